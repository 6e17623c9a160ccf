/*
 * Sends the hub's screen views through ScreenViewEvents, and its map clicks straight to Analytics
 * as repeatable events without parameters.
 */
using Korv.Modules;

namespace Torqel2;

/// <summary>What the hub reports.</summary>
public sealed class HubAnalytics
{
    public void OpenHub() => ScreenViewEvents.Show("hub");

    public void CloseHub() => ScreenViewEvents.Dismiss("hub");

    public void DesertMapClick() => Analytics.SendEvent("DesertMapClick", null, false);

    public void LockedMapClick() => Analytics.SendEvent("LockedMapClick", null, false);
}
