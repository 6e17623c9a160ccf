/*
 * Tests what a finished run leaves behind. StageRunRecorder writes a win to two boxes shared with
 * the test, the best values to the player's progress and a result to the stage results service,
 * and returns whether the score is a new high score. Runs, crashes and opened chests are counted
 * separately in PlayerStatisticsBox.
 */
using Game.Data;
using Game.Services;
using Game.Tests.Persistence.DataBoxes;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Metagame.Progress;

public class StageRunRecorderTests : StoredDataTest
{
    private readonly PlayerProgressBox progress = new();
    private readonly PlayerStageResultsServiceBox results = new(new PlayerStageResultsDataBox());

    /// <summary>
    /// Builds a new recorder on each access, so whatever carries over between wins lives in the two
    /// boxes.
    /// </summary>
    private StageRunRecorder Recorder => new(progress, results);

    [Fact]
    public void A_better_score_becomes_the_high_score_with_its_track_results()
    {
        Assert.True(Recorder.RecordWin("desert-1", 2, 500, [new TrackResultInfo(Badge.Silver, 20f)], 20f));

        Assert.Equal(2, progress.Data.GetStars("desert-1"));
        Assert.Equal(500, progress.Data.GetHighScore("desert-1"));
        Assert.Equal("silver", progress.Data.GetStageHighScore("desert-1").trackResultInfos[0].badge);
    }

    [Fact]
    public void A_weaker_win_keeps_the_best_stars_and_score_but_registers_its_own_result()
    {
        Recorder.RecordWin("desert-1", 3, 900, [new TrackResultInfo(Badge.Gold, 10f)], 10f);

        // A score of 900 only equals the best, which is not enough: the call returns false and the
        // gold track result stays.
        Assert.False(Recorder.RecordWin("desert-1", 1, 900, [new TrackResultInfo(Badge.Paper, 40f)], 40f));

        Assert.Equal(3, progress.Data.GetStars("desert-1"));
        Assert.Equal("gold", progress.Data.GetStageHighScore("desert-1").trackResultInfos[0].badge);
        var registered = results.Service.GetStageGroupResult("desert-1")!;
        // The time is this run's 40 s, but the stars are the best 3, not the 1 just earned.
        Assert.Equal((3, 900, 40f), (registered.Stars, registered.Score, registered.Time));
        Restart();
        Assert.Equal(900, new PlayerProgressBox().Data.GetHighScore("desert-1"));
    }

    [Fact]
    public void Every_run_counts_its_crashes_and_every_opened_chest_counts()
    {
        var statistics = new PlayerStatisticsBox();

        statistics.AddStageRun(crashes: 3);
        statistics.AddStageRun(crashes: 0);
        statistics.AddOpenedChest();

        // Opening a chest raises lifetimeOpenChests alone; lifetimeGainedChests stays 0.
        Assert.Equal("""{"lifetimeGainedChests":0,"lifetimeOpenChests":1,"totalDeaths":3,"totalMatches":2}""", Stored(PlayerStatisticsBox.ID));
    }
}
