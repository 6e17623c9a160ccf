/*
 * Pins how bike cards are written to and read from JSON. The kind is stored as a word through
 * BikeType_ToString and BikeType_FromString, and both fall back to regular for input they do not
 * know, so stored data with an unknown kind still loads.
 */
using Game.Data;

namespace Game.Tests.Metagame.Bikes;

public class BikeCardDataTests
{
    /// <summary>
    /// Matching is case-sensitive, which the "Hog" row proves, as "Regular" would give the same
    /// result either way. The "4" row shows that a number is not read as an enum value, and null is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("regular", BikeType.regular)]
    [InlineData("acro_hog", BikeType.acro_hog)]
    [InlineData("fest_reverse_acrobatic_ghost", BikeType.fest_reverse_acrobatic_ghost)]
    [InlineData("reverse", BikeType.reverse)]
    [InlineData("Regular", BikeType.regular)]
    [InlineData("Hog", BikeType.regular)]
    [InlineData("", BikeType.regular)]
    [InlineData(null, BikeType.regular)]
    [InlineData("4", BikeType.regular)]
    public void Words_load_exactly_and_anything_else_is_regular(string? word, BikeType expected)
    {
        Assert.Equal(expected, BikeCardData.BikeType_FromString(word));
    }

    [Fact]
    public void Every_kind_round_trips_through_its_word_and_values_outside_the_table_write_regular()
    {
        foreach (var type in Enum.GetValues<BikeType>())
        {
            Assert.Equal(type, BikeCardData.BikeType_FromString(BikeCardData.BikeType_ToString(type)));
        }
        // Neither 12 nor -1 is a defined kind, so both take the fallback instead of throwing.
        Assert.Equal("regular", BikeCardData.BikeType_ToString((BikeType)12));
        Assert.Equal("regular", BikeCardData.BikeType_ToString((BikeType)(-1)));
    }

    [Fact]
    public void A_card_is_stored_with_its_kind_as_a_word_and_reads_back()
    {
        var card = new BikeCardData { BikeType = BikeType.acro_hog, Level = 3, Amount = 7, IsUnlocked = true };

        var json = BikeCardData.ToJson(card);
        var back = BikeCardData.FromJson(json);

        // The exact text fixes the property names and their order, not just the values.
        Assert.Equal("""{"bikeType":"acro_hog","level":3,"amount":7,"isUnlocked":true}""", json);
        Assert.Equivalent(card, back);
    }

    [Fact]
    public void Cards_data_keeps_its_cost_table_and_lists_unlocked_cards_in_order()
    {
        // The kids card leaves out isUnlocked and so counts as locked. No card gives a level, and
        // each loads at level 1.
        var data = PlayerBikeCardsData.FromJson("""
            {"bikeCards":[{"bikeType":"hog","isUnlocked":true},{"bikeType":"kids"},{"bikeType":"acro","isUnlocked":true}],
             "progression":[0,0,2,4,10]}
            """);

        Assert.Equal([0, 0, 2, 4, 10], data.Progression);
        Assert.Equal([BikeType.hog, BikeType.acro], data.UnlockedBikeCards.Select(card => card.BikeType));
        Assert.All(data.BikeCards, card => Assert.Equal(1, card.Level));
        // The unlocked list is derived from the cards and must not be written as well.
        Assert.DoesNotContain("UnlockedBikeCards", PlayerBikeCardsData.ToJson(data));
    }
}
