using Engine;
using Engine.Hosting;
using Game.Tests.Native;
using Korv;
using Korv.Modules.MonitoringModule;
using Torqel2.Native;

namespace Game.Tests.App.Modules;

/// <summary>
/// A headless host for the platform modules: the application clock asks only closed loopback
/// ports, and monitoring events are recorded by a fake native library.
/// </summary>
internal sealed class PlatformHost : IDisposable
{
    public PlatformHost(TimeProvider? clock = null)
    {
        Host = new HeadlessHost(new HostOptions { Clock = clock ?? TimeProvider.System });
        Resources.Register("Settings/" + nameof(AppDateTimeData), new AppDateTimeData
        {
            NtpServers = ["127.0.0.1"],
            NtpPort = 9,
            TimeServiceUrl = "https://127.0.0.1:9",
        });
        NativeLibraries.Register(MonitoringAndroidBinding.ClassName, Monitoring);
    }

    public HeadlessHost Host { get; }

    public RecordingNativeLibrary Monitoring { get; } = new();

    /// <summary>The parameters of every monitoring event of that name, in order.</summary>
    public List<IReadOnlyDictionary<string, string>> Events(string eventName)
    {
        lock (Monitoring.Calls)
        {
            return Monitoring.CallsOf("send").Where(a => (string?)a[0] == eventName)
                .Select(a => (IReadOnlyDictionary<string, string>)a[1]!).ToList();
        }
    }

    public void Dispose() => Host.Dispose();
}
