/*
 * Fills a list with one BikeCardView per card in the data box and lets a click lock or unlock that
 * card. OnCreate instantiates the rows, and each row's ButtonClicked leads to Toggle, which
 * changes the lock through the service. The deck is built from the unlocked cards in the data box,
 * not from the selected list.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Services;

namespace Torqel2;

/// <summary>The development picker's bikes: one view per card; a card's unlocked flag doubles as its selection.</summary>
public class BikeSelector : Component
{
    public RectTransform contentHolder = null!;
    public ObjectTemplate cardTemplate = null!;
    public PlayerBikeCardsDataBox cardsBox = null!;
    public PlayerBikeCardsServiceBox cardsServiceBox = null!;
    public readonly List<BikeCardView> cards = new();
    /// <summary>
    /// Indexes into cards, in order of selection: with 0 and 2 unlocked at the start, unlocking 1
    /// gives 0, 2, 1.
    /// </summary>
    public readonly List<int> selected = new();

    protected override void OnCreate()
    {
        var bikeCards = cardsBox.Data.BikeCards;
        for (var i = 0; i < bikeCards.Count; i++)
        {
            var view = cardTemplate.Instantiate<BikeCardView>(contentHolder.Transform)!;
            view.Show(bikeCards[i].BikeType);
            view.ButtonClicked += Toggle;
            cards.Add(view);
            if (bikeCards[i].IsUnlocked)
            {
                selected.Add(i);
            }
        }
    }

    /// <summary>The unlocked cards, in card order.</summary>
    public BikeDeck GetAvailableBikeDeck() => new() { bikeCards = cardsBox.Data.UnlockedBikeCards.Select(card => card.Copy()).ToArray() };

    private void Toggle(BikeCardView view)
    {
        var type = view.bikeCard.BikeType;
        // Read before the change, because the old value also decides below whether the index is
        // removed or added.
        var unlocked = cardsServiceBox.Service.HasCard(type);
        cardsServiceBox.Service.SetUnlocked(type, !unlocked);
        var index = cards.IndexOf(view);
        if (unlocked)
        {
            // On a list of int, Remove takes a value, so this drops the entry equal to index, not
            // the one at that position.
            selected.Remove(index);
        }
        else
        {
            selected.Add(index);
        }
    }
}
