/*
 * Sends the saga map's screen views through ScreenViewEvents and its click and map chest events
 * straight to Analytics.
 */
using Catalog.Games.Torqel2.Metagame;
using Korv.Modules;

namespace Torqel2;

/// <summary>What the saga map reports, its timed chest included.</summary>
public sealed class SagaControllerAnalytics
{
    public TimedChestAnalytics TimedChest { get; } = new();

    public void OpenSaga() => ScreenViewEvents.Show("saga");

    public void CloseSaga() => ScreenViewEvents.Dismiss("saga");

    public void MoreLevels() => Analytics.SendEvent("MoreLevelsClick", null, false);

    /// <summary>
    /// The fixed ChestType separates these from the "TimedChest" events, and a null id is sent as
    /// an empty position.
    /// </summary>
    public void ChestOpen(string id, long lifetimeGainedChests, long lifetimeOpenChests) =>
        Analytics.SendEvent(new OpenMapChest
        {
            ChestType = "MapChest",
            ChestPosition = id ?? "",
            LifetimeGainedChests = lifetimeGainedChests,
            LifetimeOpenChests = lifetimeOpenChests,
        }, false);
}
