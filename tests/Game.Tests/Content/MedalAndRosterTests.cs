/*
 * Tests two rules of the track tools: the medal times derived from a best time, and the bikes a
 * player owns by each stage group. The roster follows the saga's steps in order, so a chest counts
 * only for the groups after it.
 */
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

namespace Game.Tests.Content;

public sealed class MedalAndRosterTests
{
    [Theory]
    [InlineData(10f, 10.8f, 13f, 17.5f)]
    [InlineData(4.13f, 4.5f, 5.4f, 7.3f)]
    public void Medal_times_grow_from_the_best_time_rounded_up_to_tenths(float best, float gold, float silver, float bronze)
    {
        var stage = new Stage();
        MedalTimes.FromBest(best).ApplyTo(stage, best);

        // The star numbers run against the medals: starTime2 is gold and starTime0 bronze.
        Assert.Equal((gold, silver, bronze), (stage.starTime2, stage.starTime1, stage.starTime0));
        Assert.True(stage.bestTime >= best && stage.bestTime < stage.starTime2);
    }

    [Fact]
    public void A_fixed_chest_on_the_path_adds_its_kinds_to_the_later_groups_and_a_random_one_adds_none()
    {
        var chests = new ChestDatabase();
        chests.chests.Add(new ChestDatabase.Chest { id = "fixed", rewards = [new() { bikeType = BikeType.hog }, new() { bikeType = BikeType.acro }] });
        chests.chests.Add(new ChestDatabase.Chest { id = "luck", isRandom = true, randomTypePoll = [BikeType.ultra], rewards = [new() { bikeType = BikeType.ultra }] });
        var steps = BikeRoster.SagaSteps("""
            {"steps": [{"type": "Level", "stageGroupId": "g-1"}, {"type": "Chest", "chestId": "fixed"},
                       {"type": "Level", "stageGroupId": "g-2"}, {"type": "Chest", "chestId": "luck"},
                       {"type": "Chest", "chestId": "missing"}, {"type": "Level", "stageGroupId": "g-3"}]}
            """);

        var roster = BikeRoster.ByStageGroup(steps, chests, [BikeType.regular]);

        // The fixed chest comes after g-1, so that group has only the starting bike. In g-2 acro
        // stands before hog although the chest lists hog first.
        Assert.Equal([BikeType.regular], roster["g-1"]);
        Assert.Equal([BikeType.regular, BikeType.acro, BikeType.hog], roster["g-2"]);
        // Neither the random chest nor the id "missing", which no chest has, changes the roster.
        Assert.Equal(roster["g-2"], roster["g-3"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"steps\": [")]
    [InlineData("{\"steps\": 3}")]
    [InlineData("[1, 2]")]
    public void A_missing_or_damaged_saga_gives_no_steps(string? text) => Assert.Empty(BikeRoster.SagaSteps(text));
}
