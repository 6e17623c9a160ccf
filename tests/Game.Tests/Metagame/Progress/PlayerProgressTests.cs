/*
 * Tests the player's stage and chest progress. PlayerProgress holds the lists of stars, high
 * scores and collected chests, and PlayerProgressBox loads it from and saves it to stored JSON.
 * Cases about the rules work on a bare PlayerProgress in memory; cases about the stored form go
 * through a box, with Store seeding the text before the box is built and Stored reading it back.
 * The current stage depends on the saga order, which is either passed in or taken from a
 * registered database.
 */
using Game.Data;
using Game.Tests.Persistence.DataBoxes;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Metagame.Progress;

public class PlayerProgressTests : StoredDataTest
{
    private static readonly string[] Saga = ["desert-1", "desert-2", "desert-3", "desert-4", "desert-5"];

    [Fact]
    public void A_new_player_is_at_the_first_stage_with_nothing_recorded()
    {
        var progress = new PlayerProgressBox().Data;

        Assert.Equal(1, progress.GetCurrentStage(Saga));
        Assert.Equal(0, progress.GetHighScoresSum());
        Assert.Equal(0, progress.GetStars("desert-1"));
        Assert.False(progress.HasStars("desert-1"));
        Assert.False(progress.IsChestCollected("saga-chest-1"));
        // The queries above add no entries, and the box has written the empty lists without a call
        // to UpdateData.
        Assert.Equal("""{"stageStars":[],"stageHighScores":[],"chestsCollected":[]}""", Stored(PlayerProgressBox.ID));
    }

    /// <summary>
    /// The result is one plus the run of leading stages with stars. For 3, 1, 2, 0, 3 the run stops
    /// at the fourth stage, which gives 4, and the last 3 is ignored. With all five won it is 6,
    /// one past the end of the saga.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2, 0, 3 }, 4)]
    [InlineData(new[] { 0, 3, 3, 3, 3 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 6)]
    public void The_current_stage_counts_leading_stage_groups_with_stars(int[] stars, int expected)
    {
        var progress = new PlayerProgress();
        for (var i = 0; i < stars.Length; i++)
        {
            progress.SetStars(Saga[i], stars[i]);
        }

        Assert.Equal(expected, progress.GetCurrentStage(Saga));
    }

    [Fact]
    public void The_current_stage_follows_the_saga_order_of_the_stage_group_database()
    {
        // Without an argument GetCurrentStage takes its order from this resource, so it must be
        // registered before the call.
        Engine.Resources.Register(StageGroupLocalDatabase.RESOURCE_NAME, new StageGroupLocalDatabase
        {
            stageGroups = Saga.Select(name => new StageGroupLocalDatabase.LocalStageGroup { Name = name }).ToList(),
        });
        var progress = new PlayerProgress();
        // desert-4 is left out, so counting stops after three stages and the stars of desert-5
        // have no effect.
        foreach (var name in new[] { "desert-1", "desert-2", "desert-3", "desert-5" })
        {
            progress.SetStars(name, 2);
        }

        Assert.Equal(4, progress.GetCurrentStage());
    }

    [Fact]
    public void Stars_are_replaced_even_by_a_lower_value_and_zero_still_counts_as_recorded()
    {
        var progress = new PlayerProgress();

        progress.SetStars("desert-1", 3);
        progress.SetStars("desert-1", 1);
        progress.SetStars("desert-2", 0);

        Assert.Equal(1, progress.GetStars("desert-1"));
        // A recorded zero satisfies HasStars, yet GetCurrentStage still stops at such a stage.
        Assert.True(progress.HasStars("desert-2"));
        Assert.Equal(2, progress.stageStars.Count);
    }

    [Fact]
    public void High_scores_are_set_unconditionally_and_summed()
    {
        var progress = new PlayerProgress();

        progress.SetHighScore("desert-1", 900, []);
        progress.SetHighScore("desert-2", 300, []);
        // The lower 500 replaces 900 in place, so the sum is 500 + 300 = 800 and desert-1 keeps
        // its first position. Keeping the better score is up to the caller.
        progress.SetHighScore("desert-1", 500, []);

        Assert.Equal(500, progress.GetHighScore("desert-1"));
        Assert.Equal(800, progress.GetHighScoresSum());
        Assert.Equal(["desert-1", "desert-2"], progress.stageHighScores.Select(score => score.name));
    }

    [Fact]
    public void A_high_score_keeps_the_medal_and_time_of_each_track()
    {
        var box = new PlayerProgressBox();

        box.Data.SetHighScore("desert-1", 700, [new TrackResultInfo(Badge.Gold, 12.5f), new TrackResultInfo(Badge.Paper, 30f)]);
        // Hands the changed object back to the box, which writes it to storage.
        box.UpdateData(box.Data);

        Assert.Contains(
            """{"name":"desert-1","score":700,"trackResultInfos":[{"badge":"gold","playerTime":12.5},{"badge":"paper","playerTime":30}]}""",
            Stored(PlayerProgressBox.ID));
    }

    [Fact]
    public void An_unknown_stage_high_score_is_a_detached_empty_entry()
    {
        var progress = new PlayerProgress();

        var entry = progress.GetStageHighScore("desert-9");

        Assert.Equal((0, "", 0), (entry.score, entry.name, entry.trackResultInfos.Length));
        // The returned entry is not added to the list, so asking about an unknown stage does not
        // change the progress.
        Assert.Empty(progress.stageHighScores);
    }

    [Fact]
    public void Marking_a_chest_twice_changes_its_one_entry()
    {
        var progress = new PlayerProgress();

        progress.SetChestCollected("saga-chest-1", true);
        progress.SetChestCollected("saga-chest-1", false);

        Assert.False(progress.IsChestCollected("saga-chest-1"));
        // The second call finds the entry by its chest id and updates it instead of appending
        // another.
        Assert.Single(progress.chestsCollected);
    }

    /// <summary>
    /// The cases leave chestsCollected out, set whole lists to null, and put a null among the stars
    /// and in trackResultInfos.
    /// </summary>
    [Theory]
    [InlineData("""{"stageStars":[{"name":"desert-1","stars":2}],"stageHighScores":[]}""")]
    [InlineData("""{"stageStars":[{"name":"desert-1","stars":2}],"stageHighScores":null,"chestsCollected":null}""")]
    [InlineData("""{"stageStars":[{"name":"desert-1","stars":2},null],"stageHighScores":[{"name":"desert-1","score":5,"trackResultInfos":null}]}""")]
    public void Stored_progress_with_missing_or_empty_lists_loads_with_empty_lists(string stored)
    {
        Store(PlayerProgressBox.ID, stored);

        var progress = new PlayerProgressBox().Data;

        Assert.Equal(2, progress.GetStars("desert-1"));
        Assert.Empty(progress.chestsCollected);
        // Only the third case contains a score, so it is the one that exercises this check.
        Assert.All(progress.stageHighScores, score => Assert.NotNull(score.trackResultInfos));
        Assert.False(progress.IsChestCollected("saga-chest-1"));
    }
}
