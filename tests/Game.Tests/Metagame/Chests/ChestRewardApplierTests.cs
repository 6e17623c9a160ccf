/*
 * Tests how ChestRewardApplier gives a chest's cards to the player. Each reward yields a result
 * with the card's state before and after, while the cards and the collected mark go into the
 * stored boxes. The Apply helper builds a fixed chest from pairs of kind and card count and runs
 * it over the two box fields.
 */
using Game.Data;
using Game.Services;
using Game.Tests.Persistence.DataBoxes;
using Torqel2;

namespace Game.Tests.Metagame.Chests;

public class ChestRewardApplierTests : StoredDataTest
{
    private readonly PlayerBikeCardsDataBox cardsBox = new(
        [
            new BikeCardData { BikeType = BikeType.regular, Level = 2, Amount = 3, IsUnlocked = true },
            new BikeCardData { BikeType = BikeType.ghost },
        ],
        [0, 0, 2, 4, 10]);

    private readonly PlayerProgressBox progressBox = new();

    private List<RewardResult> Apply(params (BikeType kind, int cards)[] rewards)
    {
        var chest = new ChestDatabase.Chest
        {
            id = "saga-chest-1",
            rewards = rewards.Select(r => new ChestDatabase.Reward { bikeType = r.kind, pointsAmount = r.cards }).ToArray(),
        };
        return new ChestRewardApplier(new PlayerBikeCardsServiceBox(cardsBox), progressBox, new Random(1)).ApplyReward(chest);
    }

    [Fact]
    public void A_reward_for_a_locked_card_unlocks_it_and_counts_up()
    {
        var result = Assert.Single(Apply((BikeType.ghost, 3)));

        // Of the 3 cards, 2 pay for level 2 and 1 is left. The before state must keep the old
        // values although the card itself has changed since.
        Assert.Equivalent(new RewardResult.Card { bikeType = BikeType.ghost, level = 1, amount = 0, isUnlocked = false }, result.beforeReward);
        Assert.Equivalent(new RewardResult.Card { bikeType = BikeType.ghost, level = 2, amount = 1, isUnlocked = true }, result.afterReward);
        Assert.True(result.IsNewBike);
        Assert.True(result.IsLevelUp);
    }

    [Fact]
    public void Rewards_are_saved_and_the_chest_marked_collected_before_anything_is_shown()
    {
        // Regular holds 3 cards at level 2, so 11 more make 14: 4 pay for level 3 and 10 for level
        // 4, leaving 0. The second reward starts from that state and ends with 1.
        var results = Apply((BikeType.regular, 11), (BikeType.regular, 1));

        Assert.Equal([(2, 3), (4, 0)], results.Select(r => (r.beforeReward.level, r.beforeReward.amount)));
        Assert.Equal((4, 1), (results[1].afterReward.level, results[1].afterReward.amount));
        Assert.False(results[0].IsNewBike);

        // Fresh boxes after a restart show that both the cards and the collected mark were already
        // stored when ApplyReward returned.
        Restart();
        var regular = new PlayerBikeCardsDataBox([], []).Data.GetCard(BikeType.regular)!;
        Assert.Equal((4, 1), (regular.Level, regular.Amount));
        Assert.True(new PlayerProgressBox().Data.IsChestCollected("saga-chest-1"));
    }

    [Fact]
    public void A_kind_missing_from_the_players_cards_is_added_rather_than_lost()
    {
        // The box has no card for super, so one is created at level 1, unlocked, holding the
        // single card given.
        var result = Assert.Single(Apply((BikeType.super, 1)));

        Assert.True(result.IsNewBike);
        var super = cardsBox.Data.GetCard(BikeType.super)!;
        Assert.Equal((1, 1, true), (super.Level, super.Amount, super.IsUnlocked));
    }
}
