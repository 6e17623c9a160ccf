/*
 * Checks how Monitor turns a channel name, default parameters and an event's own parameters into
 * calls on a native monitoring library. Most tests register a RecordingNativeLibrary and inspect
 * the recorded calls. The last two register the desktop MonitoringWrapper instead and read the
 * file it writes.
 */
using System.Text.Json;
using Engine.Hosting;
using Game.Tests.Native;
using Korv.Modules;
using Korv.Modules.MonitoringModule;
using Monitor = Korv.Modules.Monitor;
using Torqel2.Native;

namespace Game.Tests.Analytics.Monitoring;

public sealed class MonitorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingNativeLibrary library = new();

    /// <summary>
    /// Runs after the field initialisers, so the host already exists when the library is
    /// registered. Tests that want another library register theirs over it under the same class
    /// name.
    /// </summary>
    public MonitorTests() => NativeLibraries.Register(MonitoringAndroidBinding.ClassName, library);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns are the event's own parameters, the monitor's defaults and what should be sent. The
    /// overlay comes before the removal of empty entries: in the third row a="" replaces the
    /// default a=1 and is then dropped, so the default does not come back. Null parameters leave
    /// the defaults as they are, and an empty key is dropped with its value.
    /// </summary>
    public static TheoryData<Dictionary<string, string>?, Dictionary<string, string>, Dictionary<string, string>> Overlays => new()
    {
        { new() { ["a"] = "2", ["b"] = "3" }, new() { ["a"] = "1" }, new() { ["a"] = "2", ["b"] = "3" } },
        { null, new() { ["a"] = "1" }, new() { ["a"] = "1" } },
        { new() { ["a"] = "", ["b"] = "3" }, new() { ["a"] = "1" }, new() { ["b"] = "3" } },
        { new() { [""] = "x", ["c"] = "4" }, new(), new() { ["c"] = "4" } },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Events_carry_the_defaults_overlaid_with_their_own_parameters_and_drop_empty_entries(
        Dictionary<string, string>? given, Dictionary<string, string> defaults, Dictionary<string, string> expected)
    {
        new Monitor("Channel", defaults).LogEvent("happened", given);

        var sent = Assert.Single(library.CallsOf("send"));
        Assert.Equal("Channel.happened", sent[0]);
        Assert.Equal(expected, Assert.IsAssignableFrom<IReadOnlyDictionary<string, string>>(sent[1]));
    }

    [Fact]
    public void Only_the_first_event_initialises_the_native_library()
    {
        var monitor = new Monitor("Channel");
        monitor.LogEvent("one");
        monitor.LogEvent("two");

        // Init is made on demand by the first event and not repeated by the second, while both
        // events are sent.
        Assert.Single(library.CallsOf("Init"));
        Assert.Equal(2, library.CallsOf("send").Count());
    }

    [Fact]
    public void Without_a_native_library_events_go_nowhere()
    {
        // The recorder stays reachable through the field after it is unregistered, so its empty
        // call list shows that nothing was sent, and the event itself must not throw.
        NativeLibraries.Unregister(MonitoringAndroidBinding.ClassName);
        new Monitor("Channel").LogEvent("lost");
        Assert.Empty(library.Calls);
    }

    [Fact]
    public void Each_run_writes_into_its_own_data_folder()
    {
        var folders = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            // Hides the field of the same name: each pass gets its own host and data folder. The
            // wrapper is created and used while that host is the current one, so its file lands
            // there.
            using var host = new HeadlessHost();
            NativeLibraries.Register(MonitoringAndroidBinding.ClassName, new MonitoringWrapper());
            new Monitor("Run").LogEvent("started");
            folders.Add(host.DataDirectory);
            // Exactly one line per folder shows that the second run did not append to the first
            // run's file.
            Assert.Single(File.ReadAllLines(Path.Combine(host.DataDirectory, MonitoringWrapper.FileName)));
        }
        Assert.NotEqual(folders[0], folders[1]);
    }

    [Fact]
    public void The_desktop_library_appends_one_json_line_per_event_to_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("monitoring").FullName;
        try
        {
            // A fixed clock makes the written time predictable: 3:02:01 UTC becomes 03:02:01.000Z,
            // with milliseconds even when they are zero.
            var wrapper = new MonitoringWrapper(() => new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));
            NativeLibraries.Register(MonitoringAndroidBinding.ClassName, wrapper);
            // Points the wrapper at the temporary folder instead of the host's own data directory,
            // and has to be set before the first event is logged.
            NativeActivity.Current = new NativeActivity(folder);

            var monitor = new Monitor("RemoteConfig");
            monitor.LogEvent("download", new() { ["success"] = "True", ["response"] = "" });
            // The quotation marks in the value would break the line if they were not escaped;
            // parsing it below gives the same text back.
            monitor.LogEvent("download", new() { ["success"] = "False", ["response"] = "refused \"x\"" });

            var lines = File.ReadAllLines(Path.Combine(folder, MonitoringWrapper.FileName));
            Assert.Equal(2, lines.Length);
            using var last = JsonDocument.Parse(lines[1]);
            Assert.Equal("2026-05-04T03:02:01.000Z", last.RootElement.GetProperty("time").GetString());
            Assert.Equal("RemoteConfig.download", last.RootElement.GetProperty("event").GetString());
            Assert.Equal("refused \"x\"", last.RootElement.GetProperty("parameters").GetProperty("response").GetString());
            using var first = JsonDocument.Parse(lines[0]);
            // The empty response was dropped before writing, so the property is missing altogether
            // and not present as an empty text.
            Assert.False(first.RootElement.GetProperty("parameters").TryGetProperty("response", out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
