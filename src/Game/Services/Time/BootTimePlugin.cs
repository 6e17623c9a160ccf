using Torqel2.Native;

namespace Korv;

/// <summary>
/// The device's boot moment as seen through the device clock: moving the clock moves it too,
/// which is how a changed date is noticed.
/// </summary>
public static class BootTimePlugin
{
    public const string ClassName = DeviceInfo.ClassName;

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The boot moment in UTC; <see cref="Epoch"/> where the device facts library is absent.</summary>
    public static DateTime GetUtcBootTime()
    {
        var bridge = GameContext.Current.State<Bridge>();
        bridge.deviceInfoRetriever ??= NativeClass.Find(ClassName);
        return bridge.deviceInfoRetriever == null ? Epoch : Epoch.AddMilliseconds(bridge.deviceInfoRetriever.CallStatic<long>("getSystemBootTime"));
    }

    private sealed class Bridge
    {
        public NativeClass? deviceInfoRetriever;
    }
}
