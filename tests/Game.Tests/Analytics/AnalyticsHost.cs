/*
 * Lets analytics tests send events through the real module and inspect what reached the disk.
 * AnalyticsHost starts a headless host, registers the library under the logger's class name and,
 * unless told otherwise, initialises the module. Events are then read back from the library's file
 * in the host's data folder and parsed line by line into LoggedEvent records. Each call to Events
 * reads the file again, so it also sees events sent since the last call.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Korv.Modules;
using Korv.Modules.AnalyticsModule;
using Torqel2.Native;

namespace Game.Tests.Analytics;

/// <summary>
/// A headless host with the desktop analytics library registered over its data folder, and the
/// events that library wrote, read back from its file.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    public AnalyticsHost(string? dataDirectory = null, bool initialize = true, bool developmentBuild = false)
    {
        // The order matters: the activity needs the host's data folder, and the library must be
        // registered before Initialize runs. The folder is read back from the host because the
        // argument may be null.
        Host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, IsDevelopmentBuild = developmentBuild });
        NativeActivity.Current = new NativeActivity(Host.DataDirectory);
        // The clock is a lambda over Now, so a test that sets Now later changes the time the
        // library sees from then on.
        Library = new AnalyticsWrapper(() => Now, () => 7);
        NativeLibraries.Register(OrvixAndroidLogger.ClassName, Library);
        if (initialize)
            Korv.Modules.Analytics.Initialize();
    }

    public HeadlessHost Host { get; }

    public AnalyticsWrapper Library { get; }

    public DateTime Now { get; set; } = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);

    public string EventsPath => LoggedEvent.PathIn(Host.DataDirectory);

    /// <summary>Every event line in the library's file, in order.</summary>
    public IReadOnlyList<LoggedEvent> Events() => LoggedEvent.ReadAll(Host.DataDirectory);

    /// <summary>
    /// The id must match exactly; with no match the list is empty rather than null.
    /// </summary>
    public IReadOnlyList<LoggedEvent> Events(string eventId) => Events().Where(e => e.Id == eventId).ToList();

    public void Dispose() => Host.Dispose();
}

/// <summary>One line of the analytics file.</summary>
internal sealed record LoggedEvent(string Time, int Session, string Id, bool OneTime, bool Repeated,
    IReadOnlyList<KeyValuePair<string, string>> Parameters, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>
    /// Throws if the parameter is missing or appears twice, so a test cannot read the wrong one
    /// unnoticed.
    /// </summary>
    public string this[string parameter] => Parameters.Single(p => p.Key == parameter).Value;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, AnalyticsWrapper.EventsFileName);

    /// <summary>Every event line of the analytics file in that data folder, in order.</summary>
    public static IReadOnlyList<LoggedEvent> ReadAll(string dataDirectory) =>
        File.Exists(PathIn(dataDirectory)) ? File.ReadAllLines(PathIn(dataDirectory)).Select(Parse).ToList() : [];

    /// <summary>
    /// Only "repeated" may be absent and then counts as false; any other missing property throws.
    /// Parameters stay a list so tests can check their order, while headers become a dictionary.
    /// </summary>
    public static LoggedEvent Parse(string line)
    {
        var root = JsonDocument.Parse(line).RootElement;
        return new LoggedEvent(
            root.GetProperty("time").GetString()!,
            root.GetProperty("session").GetInt32(),
            root.GetProperty("event").GetString()!,
            root.GetProperty("oneTime").GetBoolean(),
            root.TryGetProperty("repeated", out var repeated) && repeated.GetBoolean(),
            Map(root.GetProperty("parameters")),
            Map(root.GetProperty("headers")).ToDictionary());
    }

    /// <summary>
    /// GetString throws on numbers, arrays and objects, so each value must be a JSON string.
    /// Structured parameters arrive as JSON text inside one.
    /// </summary>
    private static List<KeyValuePair<string, string>> Map(JsonElement element) =>
        element.EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList();
}
