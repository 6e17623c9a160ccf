using Torqel2.Native;

namespace Korv.Modules.MonitoringModule;

/// <summary>
/// Hands monitoring events to the native monitoring library. The library is looked up and
/// initialised on the first event of each running game; events may come from the TLS handshake
/// thread, so that first step is guarded.
/// </summary>
public static class MonitoringAndroidBinding
{
    public const string ClassName = "com.korv.libs.monitoring.vorn.MonitoringWrapper";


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

    private static NativeClass? Wrapper()
    {
        var library = GameContext.Current.State<Library>();
        lock (library)
        {
            if (library.wrapper == null)
            {
                library.wrapper = NativeClass.Find(ClassName);
                library.wrapper?.CallStatic("Init", NativeActivity.Current);
            }
            return library.wrapper;
        }
    }

    private sealed class Library
    {
        public NativeClass? wrapper;
    }
}
