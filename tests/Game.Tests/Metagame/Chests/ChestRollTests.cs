/*
 * Tests the three ways a chest decides its rewards: stored as they are, scaled to the player's
 * bikes, or dealt from a pool of kinds. GetRewards takes the player's cards and a Random, and a
 * fixed seed keeps each roll repeatable.
 */
using Game.Data;
using Torqel2;

namespace Game.Tests.Metagame.Chests;

public class ChestRollTests
{
    /// <summary>
    /// All three cards are at level 3, so levelThreeCost, at index 3 of the progression, is the
    /// cost that scales the reward.
    /// </summary>
    private static PlayerBikeCardsData Cards(int unlockedCount, int levelThreeCost) => new()
    {
        Progression = [0, 0, 20, levelThreeCost, 5000],
        BikeCards = Enumerable.Range(0, 3)
            .Select(i => new BikeCardData { BikeType = (BikeType)i, Level = 3, IsUnlocked = i < unlockedCount })
            .ToList(),
    };

    private static ChestDatabase.Reward[] Rewards(params BikeType[] kinds) =>
        kinds.Select(kind => new ChestDatabase.Reward { bikeType = kind, pointsAmount = 7 }).ToArray();

    /// <summary>
    /// The rows fit a tenth of the cost with a floor of 50 for up to one unlocked bike, and a fifth
    /// with a floor of 100 from two on: 1000 gives 100 or 200, 200 falls to the floor, and 1230 / 5
    /// = 246.
    /// </summary>
    [Theory]
    [InlineData(2, 200, 100)]
    [InlineData(2, 1000, 200)]
    [InlineData(1, 200, 50)]
    [InlineData(1, 1000, 100)]
    [InlineData(3, 1230, 246)]
    [InlineData(0, 0, 50)]
    public void A_relative_chest_scales_with_the_cost_of_the_current_level(int unlocked, int levelThreeCost, int expected)
    {
        var chest = new ChestDatabase.Chest { isRelativeToPlayerBikes = true, rewards = Rewards(BikeType.acro) };

        var rewards = chest.GetRewards(Cards(unlocked, levelThreeCost), new Random(1));

        Assert.Equal(expected, Assert.Single(rewards).pointsAmount);
        // The stored reward object itself is returned with its new amount, so callers share it
        // with the chest.
        Assert.Same(chest.rewards[0], rewards[0]);
    }

    [Fact]
    public void A_relative_reward_for_a_kind_without_a_card_is_costed_at_level_one()
    {
        var chest = new ChestDatabase.Chest { isRelativeToPlayerBikes = true, rewards = Rewards(BikeType.reverse) };
        var cards = new PlayerBikeCardsData { Progression = [0, 900, 20] };

        // Without a card the level is taken as 1, whose cost is 900, and a tenth of that is 90.
        Assert.Equal(90, chest.GetRewards(cards, new Random(1))[0].pointsAmount);
    }

    [Fact]
    public void A_random_chest_deals_a_shuffle_of_its_pool_in_turn()
    {
        var seen = new HashSet<BikeType>();
        for (var seed = 0; seed < 50; seed++)
        {
            var chest = new ChestDatabase.Chest
            {
                isRandom = true,
                randomTypePoll = [BikeType.hog, BikeType.ultra],
                rewards = Rewards(BikeType.regular, BikeType.regular, BikeType.regular),
            };

            var kinds = chest.GetRewards(Cards(1, 100), new Random(seed)).Select(reward => reward.bikeType).ToArray();

            // Two kinds for three rewards: the third wraps round to the first, and neighbours
            // differ because the pool is shuffled, not drawn from afresh.
            Assert.Equal(kinds[0], kinds[2]);
            Assert.NotEqual(kinds[0], kinds[1]);
            Assert.All(kinds, kind => Assert.Contains(kind, chest.randomTypePoll));
            // Dealing replaces the kinds but leaves the amounts alone.
            Assert.All(chest.rewards, reward => Assert.Equal(7, reward.pointsAmount));
            seen.Add(kinds[0]);
        }
        // Over 50 seeds both kinds must have come first at least once, so the order really is
        // shuffled.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_plain_chest_gives_its_stored_rewards()
    {
        var chest = new ChestDatabase.Chest { rewards = Rewards(BikeType.kids, BikeType.zombie) };

        var rewards = chest.GetRewards(Cards(3, 100), new Random(1));

        Assert.Equal([BikeType.kids, BikeType.zombie], rewards.Select(reward => reward.bikeType));
        Assert.All(rewards, reward => Assert.Equal(7, reward.pointsAmount));
    }
}
