/*
 * Tests the service that adds cards, raises levels and unlocks bikes on top of a stored data box.
 * The service works on the data held by the box, so the tests check the live card, the stored JSON
 * and the number of DataUpdated events. Restart followed by a new box shows what survives on
 * storage alone.
 */
using Game.Data;
using Game.Services;
using Game.Tests.Persistence.DataBoxes;

namespace Game.Tests.Metagame.Bikes;

public class PlayerBikeCardsServiceTests : StoredDataTest
{
    private readonly PlayerBikeCardsDataBox box = new(
        [new BikeCardData { BikeType = BikeType.regular, IsUnlocked = true }, new BikeCardData { BikeType = BikeType.hog }],
        [0, 0, 2, 4, 10]);

    /// <summary>
    /// Each access builds a new service over the same box, so no state may live in the service
    /// itself.
    /// </summary>
    private PlayerBikeCardsService Service => new PlayerBikeCardsServiceBox(box).Service;

    private BikeCardData Regular => Service.GetCard(BikeType.regular)!;

    /// <summary>
    /// Level 2 costs 2 cards, level 3 costs 4 and level 4 costs 10. Adding 5 to the 1 held gives 6,
    /// which pays 2 + 4 and leaves level 3 with 0. Adding 25 pays 10 and leaves 15, and at the top
    /// level the next 3 just pile up to 18.
    /// </summary>
    [Fact]
    public void Cards_level_up_as_far_as_they_reach_and_pile_up_at_the_top()
    {
        (int add, int level, int amount)[] steps = [(1, 1, 1), (5, 3, 0), (25, 4, 15), (3, 4, 18)];

        foreach (var (add, level, amount) in steps)
        {
            Service.IncrementAmount(BikeType.regular, add);

            Assert.Equal((level, amount), (Regular.Level, Regular.Amount));
        }
        Restart();
        // The new box gets empty defaults, so the card found can come from storage alone.
        var reloaded = new PlayerBikeCardsDataBox([], []).Data.GetCard(BikeType.regular)!;
        Assert.Equal((4, 18), (reloaded.Level, reloaded.Amount));
    }

    [Fact]
    public void Cards_and_the_levels_they_buy_are_saved_in_one_write()
    {
        // Reads the data before subscribing, so that the first load cannot add an entry to writes.
        _ = box.Data;
        var writes = new List<string>();
        box.DataUpdated += () => writes.Add(Stored(PlayerBikeCardsDataBox.ID)!);

        Service.IncrementAmount(BikeType.regular, 7);

        var saved = Assert.Single(writes);
        // Seven cards pay 2 + 4 and leave 1. The single write must already hold both the level and
        // the remainder.
        Assert.Contains("\"bikeType\":\"regular\",\"level\":3,\"amount\":1", saved);
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(-1, 2)]
    [InlineData(1, 4)]
    [InlineData(10, 4)]
    public void Upgrades_stay_between_level_one_and_the_highest(int by, int expected)
    {
        // Changes the live card in the box, so each row starts from level 3: -5 stops at 1 and +10
        // stops at 4.
        Regular.Level = 3;

        Service.UpgradeLevel(BikeType.regular, by);

        Assert.Equal(expected, Regular.Level);
    }

    [Fact]
    public void Operations_on_a_kind_without_a_card_change_nothing_and_do_not_save()
    {
        // Reading JsonData first makes sure there is stored text to compare with after the ignored
        // calls.
        var before = box.JsonData;
        var updates = 0;
        box.DataUpdated += () => updates++;

        Service.IncrementAmount(BikeType.ultra, 10);
        Service.UpgradeLevel(BikeType.ultra, 2);
        Service.SetUnlocked(BikeType.ultra, true);

        Assert.Null(Service.GetCard(BikeType.ultra));
        Assert.False(Service.HasCard(BikeType.ultra));
        Assert.Equal(before, Stored(PlayerBikeCardsDataBox.ID));
        Assert.Equal(0, updates);
    }

    [Fact]
    public void A_card_counts_as_owned_only_once_unlocked()
    {
        // The hog card exists in the box but is locked, and that is not enough to own it.
        Assert.False(Service.HasCard(BikeType.hog));

        Service.SetUnlocked(BikeType.hog, true);

        Assert.True(Service.HasCard(BikeType.hog));
        Assert.Contains("\"bikeType\":\"hog\",\"level\":1,\"amount\":0,\"isUnlocked\":true", Stored(PlayerBikeCardsDataBox.ID));
    }

    [Fact]
    public void A_new_player_gets_copies_of_the_default_cards()
    {
        var defaults = new List<BikeCardData> { new() { BikeType = BikeType.kids } };
        var first = new PlayerBikeCardsDataBox(defaults, [0, 0, 5]);

        // Changing the player's card must not reach the default list, or the next new player would
        // start with 4 cards.
        first.Data.BikeCards[0].Amount = 4;

        Assert.Equal(0, defaults[0].Amount);
    }
}
