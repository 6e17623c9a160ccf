namespace Torqel2.Native;

/// <summary>A local notification the desktop notification library holds until it falls due.</summary>
public sealed record DesktopNotification(string AnalyticsId, string Title, string Message, DateTime FireUtc, string Picture = "");
