/*
 * Tests how points turn into extra bike cards. CardUnlocker spends points against a threshold and
 * raises BikeUnlocked for each card; the handler then sets the next threshold from the group's
 * table, as a run does. The other tests cover the edges: no points, a threshold of zero and no
 * cards to draw from.
 */
using Game.Data;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.StageFlow;

public class ExtraBikeTests
{
    private static readonly BikeCardData[] Owned =
    [
        new() { BikeType = BikeType.regular, IsUnlocked = true },
        new() { BikeType = BikeType.acro, IsUnlocked = true },
    ];

    /// <summary>Points for many bikes at once, the threshold moved after each bike the way a run moves it.</summary>
    [Theory]
    [InlineData(new[] { 300, 600 }, new[] { 300, 300, 300, 300 })]
    [InlineData(new[] { 100, 250, 450 }, new[] { 100, 150, 300, 150, 300 })]
    [InlineData(new[] { 500 }, new[] { 500, 500, 500 })]
    [InlineData(new[] { 300, 200 }, new[] { 300, 200, 200 })]
    public void TheThresholdFollowsTheGroupsTable(int[] table, int[] expectedThresholds)
    {
        // The expected rows fit one rule: the next threshold is the table entry less the threshold
        // just paid, or the entry itself if that is not positive, with the last entry reused past
        // the end. For 100, 250, 450 this gives 100, 250 - 100 = 150, 450 - 150 = 300, 450 - 300 =
        // 150, 450 - 150 = 300. For 300, 200 the difference is negative, so 200 is used.
        var group = new StageGroupLocalDatabase.LocalStageGroup { Name = "g", PointsToUnlockBike = table };
        // The fixed seed makes the draw repeatable; the checks accept whichever owned card comes
        // up.
        var unlocker = new CardUnlocker(new Random(3));
        int earned = 0;
        var seen = new List<int>();
        unlocker.SetPointsToUnlock(group.GetPointsToUnlockBike(0));
        // Runs inside UnlockCards, between two cards. It notes the threshold just paid before
        // replacing it, and raises the count first so that the table is asked for the next bike.
        unlocker.BikeUnlocked += () =>
        {
            seen.Add(unlocker.PointsToUnlock);
            earned++;
            unlocker.SetPointsToUnlock(LevelController.NextPointsToUnlock(group.GetPointsToUnlockBike(earned), unlocker.PointsToUnlock));
        };
        // One point more than the thresholds add up to: for 300 four times that is 1201, which
        // pays for four cards and leaves 1, too little for a fifth.
        unlocker.AddPoints(expectedThresholds.Sum() + 1);

        var cards = unlocker.UnlockCards(Owned)!;

        Assert.Equal(expectedThresholds, seen);
        Assert.Equal(expectedThresholds.Length, cards.Count);
        Assert.Equal(expectedThresholds.Length, unlocker.UnlockedCards);
        Assert.Equal(1, unlocker.TotalPoints);
        Assert.All(cards, card => Assert.Contains(card, Owned));
    }

    [Theory]
    [InlineData(0, 300, false)]
    [InlineData(299, 300, false)]
    [InlineData(300, 300, true)]
    [InlineData(5, 0, true)]
    [InlineData(0, 0, false)]
    public void ABikeNeedsPositivePointsThatReachTheThreshold(int points, int threshold, bool unlocks)
    {
        var unlocker = new CardUnlocker();
        unlocker.SetPointsToUnlock(threshold);
        unlocker.AddPoints(points);

        Assert.Equal(unlocks, unlocker.CanUnlockCard());
        // UnlockCards may return null or an empty list when nothing is unlocked, and the pattern
        // treats both as false.
        Assert.Equal(unlocks, unlocker.UnlockCards(Owned) is { Count: > 0 });
    }

    [Fact]
    public void AThresholdOfZeroOrNoCardsToDrawFromNeverLoopsOrThrows()
    {
        var free = new CardUnlocker();
        free.AddPoints(10);
        // A threshold of zero is not used up by paying it, so the unlocker has to stop after one
        // card instead of drawing for ever.
        Assert.Single(free.UnlockCards(Owned)!);

        var nothingOwned = new CardUnlocker();
        nothingOwned.SetPointsToUnlock(100);
        nothingOwned.AddPoints(500);
        Assert.Null(nothingOwned.UnlockCards([]));
        // With no card to give, the points must not be spent, although 500 would have paid for
        // five.
        Assert.Equal(500, nothingOwned.TotalPoints);
    }
}
