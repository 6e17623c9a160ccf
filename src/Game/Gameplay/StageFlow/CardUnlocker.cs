using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Points collected during a stage run towards extra bikes. Each full threshold buys one bike, drawn at random
/// from the player's unlocked cards; the threshold may change after every bike (the handler of
/// <see cref="BikeUnlocked"/> sets the next one).
/// </summary>
public sealed class CardUnlocker
{
    private readonly Random random;
    private int points;
    private int pointsToUnlock;
    private int unlockedCards;

    public CardUnlocker() : this(Random.Shared)
    {
    }

    public CardUnlocker(Random random) => this.random = random;

    public event Action BikeUnlocked = () => { };

    public int TotalPoints => points;
    public int PointsToUnlock => pointsToUnlock;
    public int UnlockedCards => unlockedCards;

    public void SetPointsToUnlock(int n) => pointsToUnlock = n;

    public void AddPoints(int addedPoints) => points += addedPoints;

    public void ResetUnlockedCardsCounter() => unlockedCards = 0;

    public bool CanUnlockCard() => points > 0 && points >= pointsToUnlock;

    /// <summary>
    /// As many bikes as the points pay for, or null when they pay for none. A threshold of 0 or less would buy
    /// bikes for ever, so the loop stops once a bike bought nothing off the points.
    /// </summary>
    public List<BikeCardData>? UnlockCards(IReadOnlyList<BikeCardData> bikeCards)
    {
        if (!CanUnlockCard() || bikeCards.Count == 0) return null;
        var cards = new List<BikeCardData>();
        do
        {
            int cost = pointsToUnlock;
            points -= cost;
            unlockedCards += 1;
            cards.Add(bikeCards[random.Next(bikeCards.Count)]);
            BikeUnlocked();
            if (cost <= 0) break;
        }
        while (CanUnlockCard());
        return cards;
    }
}
