/*
 * Checks the analytics events sent when a chest's rewards are applied. A recording host is created
 * first, then ChestRewardApplier delivers two rewards, and the captured events are compared in
 * order.
 */
using Engine;
using Game.Data;
using Game.Services;
using Game.Tests.Analytics;
using Torqel2;

namespace Game.Tests.Metagame.Chests;

public class ChestRewardAnalyticsTests
{
    [Fact]
    public void Each_delivered_reward_is_reported_with_the_bikes_name_and_level_before_it()
    {
        using var host = new AnalyticsHost();
        Resources.AddAssembly(typeof(ChestDatabase).Assembly);
        var cards = new PlayerBikeCardsDataBox(
            [new BikeCardData { BikeType = BikeType.ghost }, new BikeCardData { BikeType = BikeType.hog, Level = 2, IsUnlocked = true }],
            [0, 0, 2, 4, 10]);
        var chest = new ChestDatabase.Chest
        {
            id = "saga-chest-1",
            rewards = [new() { bikeType = BikeType.ghost, pointsAmount = 3 }, new() { bikeType = BikeType.hog, pointsAmount = 5 }],
        };

        new ChestRewardApplier(new PlayerBikeCardsServiceBox(cards), new PlayerProgressBox(), new Random(1)).ApplyReward(chest);

        var sent = host.Events("catalog.games.torqel2.metagame.ChestReward").Select(e => (e["bike"], e["quantity"]));
        // Levels are those before delivery: 3 cards take the ghost to level 2 and 5 take the hog
        // to level 3, yet 1 and 2 are reported.
        Assert.Equal([("""{"name":"Phantom","level":1}""", "3"), ("""{"name":"Hog","level":2}""", "5")], sent);
    }
}
