/*
 * Checks the content delivered with the game, not data made up by the test: the chest database,
 * the bike cards of a new player, the free chest's rewards and the store list. Objects come from
 * SharedAssets or ChestDatabase.Get, and StoredDataTest supplies the storage, the restart and the
 * logged errors. A change to the content, such as a removed chest or a new store item, can
 * therefore fail these tests without any change in code.
 */
using Game.Data;
using Game.Tests.Persistence.DataBoxes;
using Lattix.Core;
using Torqel2;

namespace Game.Tests.Metagame;

public class ShippedContentTests : StoredDataTest
{
    [Fact]
    public void The_chest_database_has_every_chest_the_game_opens_with_rewards_to_give()
    {
        var database = ChestDatabase.Get();

        Assert.Same(database, ChestDatabase.Get());
        // The first argument is the superset: the database may hold more chests but must not lack
        // any of these ids.
        Assert.Subset(database.GetAllNames().ToHashSet(), new HashSet<string> { "timedChest", "IAPChest", "randomIAPChest", "saga-chest-1", "saga-chest-10" });
        Assert.Equal(database.chests.Count, database.GetAllNames().Distinct().Count());
        Assert.All(database.chests, chest =>
        {
            Assert.NotEmpty(chest.rewards);
            // A random chest draws from randomTypePoll, so an empty one would leave it nothing to
            // pick.
            Assert.True(!chest.isRandom || chest.randomTypePoll.Length > 0, chest.id);
            // Rewards need a positive pointsAmount unless the chest is relative to the player's
            // bikes.
            Assert.True(chest.isRelativeToPlayerBikes || chest.rewards.All(r => r.pointsAmount > 0), chest.id);
        });
    }

    [Fact]
    public void A_new_player_rides_the_regular_bike_and_owns_a_locked_card_of_every_other_kind()
    {
        var cards = SharedAssets.Get<PlayerBikeCardsDataBox>().Data;

        Assert.Equal(Enum.GetValues<BikeType>(), cards.BikeCards.Select(card => card.BikeType).Order());
        Assert.Equal([BikeType.regular], cards.UnlockedBikeCards.Select(card => card.BikeType));
        Assert.All(cards.BikeCards, card => Assert.Equal((1, 0), (card.Level, card.Amount)));
        Assert.True(cards.Progression.Length > 5);
        // Entries 0 and 1 are left unchecked. From index 2 on, each entry must be positive and
        // smaller than the next, so later levels cost more cards.
        Assert.True(cards.Progression.Skip(2).Zip(cards.Progression.Skip(3)).All(pair => pair.First > 0 && pair.First < pair.Second));
    }

    [Fact]
    public void Opening_the_free_chest_as_a_new_player_delivers_cards_and_marks_it_collected()
    {
        var results = new ChestRewardApplier().ApplyReward("timedChest");

        Assert.Equal(2, results.Count);
        // A new player's cards start at level 1 with amount 0, so the cards left plus those spent
        // on levels must add up to the 50 delivered.
        Assert.All(results, result => Assert.Equal(50, result.afterReward.amount + CardsSpent(result)));
        Assert.True(SharedAssets.Get<PlayerProgressBox>().Data.IsChestCollected("timedChest"));
        Restart();
        Assert.True(SharedAssets.Get<PlayerProgressBox>().Data.IsChestCollected("timedChest"));
        // The regular bike plus one for each bike the chest unlocked, read again after the
        // restart.
        Assert.Equal(1 + results.Count(r => r.IsNewBike), SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Count);
    }

    [Fact]
    public void A_chest_id_missing_from_the_database_delivers_nothing_and_is_logged()
    {
        Assert.Empty(new ChestRewardApplier().ApplyReward("no-such-chest"));

        Assert.Contains(LoggedErrors, line => line.Contains("no-such-chest"));
        // An unknown id must not be marked, or a chest added later under that id would already
        // count as collected.
        Assert.False(SharedAssets.Get<PlayerProgressBox>().Data.IsChestCollected("no-such-chest"));
    }

    [Fact]
    public void The_store_lists_its_products_and_keeps_only_skus_and_names()
    {
        var list = SharedAssets.Get<IapItemListBox>();

        Assert.Equal(["tq2.chest.special"], list.Data.GetItemsSku());
        Assert.Equal(4.99f, list.GetItemBox("tq2.chest.special")!.Data.Price);
        // The price checked above comes from the item's own box and is not part of the stored
        // list.
        Assert.Equal("""{"items":[{"sku":"tq2.chest.special","name":"Special Chest"}]}""", Stored(IapItemListBox.ID));
    }

    /// <summary>
    /// Sums the progression entries of the levels gained. Going from level 1 to 3 adds
    /// progression[2] and progression[3]; with no level gained the range is empty and the sum is 0.
    /// </summary>
    private static int CardsSpent(RewardResult result)
    {
        var progression = SharedAssets.Get<PlayerBikeCardsDataBox>().Data.Progression;
        return Enumerable.Range(result.beforeReward.level + 1, result.afterReward.level - result.beforeReward.level).Sum(level => progression[level]);
    }
}
