using Torqel2.Native;

namespace Korv.Modules.MonitoringModule;

/// <summary>
/// Hands monitoring events to the native monitoring library. The library is looked up and
/// initialised on the first event of each run (host); events may come from the TLS handshake
/// thread, so that first step is guarded.
/// </summary>
public static class MonitoringAndroidBinding
{
    public const string ClassName = "com.korv.libs.monitoring.vorn.MonitoringWrapper";

    private static readonly Lock InitLock = new();
    private static NativeClass? monitoringWrapper;
    private static object? initialisedFor;

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var wrapper = Wrapper();
        if (wrapper == null)
        {
            return;
        }
        var map = new Dictionary<string, string>();
        foreach (var (key, value) in parameters)
        {
            if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
            {
                map[key] = value;
            }
        }
        wrapper.CallStatic("send", eventName, map);
    }

    /// <summary>Forgets the library, so the next event looks it up and initialises it again.</summary>
    internal static void Reset()
    {
        lock (InitLock)
        {
            monitoringWrapper = null;
            initialisedFor = null;
        }
    }

    private static NativeClass? Wrapper()
    {
        lock (InitLock)
        {
            var run = Engine.Hosting.HostBase.Current;
            if (monitoringWrapper == null || !ReferenceEquals(initialisedFor, run))
            {
                monitoringWrapper = NativeClass.Find(ClassName);
                initialisedFor = monitoringWrapper == null ? null : run;
                monitoringWrapper?.CallStatic("Init", NativeActivity.Current);
            }
            return monitoringWrapper;
        }
    }
}
