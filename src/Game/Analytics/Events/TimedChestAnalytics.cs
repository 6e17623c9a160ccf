using Catalog.Games.Torqel2.Metagame;
using Korv.Modules;

namespace Torqel2;

/// <summary>What the timed chest reports.</summary>
public sealed class TimedChestAnalytics
{
    public const long UnlockTimeSeconds = 7200;

    /// <summary>A press on the chest, ready or not; the remaining time is cut to whole seconds, never below 0.</summary>
    public void TimedChestClick(double remainingSeconds, bool isAvailable) =>
        Analytics.SendEvent("TimedChestClick", new Dictionary<string, string>
        {
            ["remainingSeconds"] = WholeSeconds.Of(remainingSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["isAvailable"] = isAvailable ? "True" : "False",
        }, false);

    public void ChestOpen(long id, long timeToUnlockInSeconds, long lifetimeGainedChests, long lifetimeOpenChests) =>
        Analytics.SendEvent(new ChestCollected
        {
            ChestId = id,
            ChestType = "TimedChest",
            UnlockTimeSeconds = timeToUnlockInSeconds,
            LifetimeGainedChests = lifetimeGainedChests,
            LifetimeOpenChests = lifetimeOpenChests,
        }, false);
}
