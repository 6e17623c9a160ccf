using System.Globalization;
using Engine;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop analytics library. Each event becomes one JSON line in "analytics.jsonl" in the
/// data folder (time, session, id, one-time flag, parameters, header values); the install facts
/// (first session, session count, first-install id) live beside it in "analytics-install.json".
/// Nothing is sent anywhere: the file is the outbox a player or developer can read.
/// </summary>
public sealed class AnalyticsWrapper(Func<DateTime> utcNow, Func<int> appVersion) : INativeLibrary
{
    public const string EventsFileName = "analytics.jsonl";
    public const string InstallFileName = "analytics-install.json";

    private readonly OrderedDictionary<string, string> headers = [];
    private JsonLinesFile? events;
    private AnalyticsInstallStore? store;
    private AnalyticsInstallFacts? facts;
    private bool isFirstRun;
    private bool isReinstall;
    private bool warnedOfWriteFailure;

    public AnalyticsWrapper() : this(() => GameContext.Current.UtcNow, () => 0)
    {
    }

    public JsonLinesFile? Events => events;

    public object? Invoke(string method, object?[] args) => method switch
    {
        "Init" => Init(Arg<NativeActivity>(args, 0)),
        "LogEvent" => LogEvent(Arg<string>(args, 0), Arg<IReadOnlyDictionary<string, string>>(args, 1), Arg<bool?>(args, 2) ?? false),
        "AddHeaderModifier" => AddHeaderModifier(Arg<string>(args, 0), Arg<string>(args, 1)),
        "IsFirstRun" => isFirstRun,
        "GetActivationDate" => facts?.ActivationDate ?? "",
        "IsReinstall" => isReinstall,
        "GetSessionCount" => facts?.SessionCount ?? 0,
        "GetFirstInstallId" => facts?.FirstInstallId ?? "",
        "GetFirstInstallAppVersion" => facts?.FirstInstallAppVersion ?? 0,
        _ => throw new MissingMethodException(nameof(AnalyticsWrapper), method),
    };

    /// <summary>
    /// Starts a session in the activity's data folder: the first run of an install makes its facts,
    /// later runs count one more session. Each run (each host) starts afresh, with no header values.
    /// </summary>
    private object? Init(NativeActivity? activity)
    {
        facts = null;
        headers.Clear();
        if (activity == null)
            return null;
        events = new JsonLinesFile(activity.PathOf(EventsFileName));
        store = new AnalyticsInstallStore(activity.PathOf(InstallFileName));
        var loaded = store.Load(out var damaged);
        isFirstRun = loaded == null;
        // No facts but traces of an earlier install (its outbox, or damaged facts): the game was installed again.
        isReinstall = loaded == null && (damaged || File.Exists(events.Path) || File.Exists(events.OlderPath));
        facts = loaded ?? AnalyticsInstallStore.NewInstall(utcNow(), appVersion());
        facts.SessionCount++;
        Save();
        if (App.IsDevelopmentBuild)
            Log.Info($"[Analytics] session {facts.SessionCount}: events are written to {events.Path}");
        return null;
    }

    private object? LogEvent(string? eventId, IReadOnlyDictionary<string, string>? parameters, bool oneTime)
    {
        if (events == null || facts == null || string.IsNullOrEmpty(eventId))
            return null;
        // A one-time event counts once per install; later sends are still written, marked as repeats.
        var repeated = oneTime && facts.CountedOneTimeEvents.Contains(eventId);
        if (oneTime && !repeated)
        {
            facts.CountedOneTimeEvents.Add(eventId);
            Save();
        }
        var time = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var session = facts.SessionCount;
        var written = events.Append(json =>
        {
            json.WriteString("time", time);
            json.WriteNumber("session", session);
            json.WriteString("event", eventId);
            json.WriteBoolean("oneTime", oneTime);
            if (repeated)
                json.WriteBoolean("repeated", true);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters ?? new Dictionary<string, string>())
                json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteStartObject("headers");
            foreach (var (key, value) in headers)
                json.WriteString(key, value);
            json.WriteEndObject();
        });
        if (!written)
            WarnOfWriteFailure(events.Path);
        return null;
    }

    private object? AddHeaderModifier(string? key, string? value)
    {
        if (!string.IsNullOrEmpty(key))
            headers[key] = value ?? "";
        return null;
    }

    private void Save()
    {
        try
        {
            store!.Save(facts!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOfWriteFailure(store!.Path);
        }
    }

    private void WarnOfWriteFailure(string path)
    {
        if (warnedOfWriteFailure)
            return;
        warnedOfWriteFailure = true;
        Log.Warning("[Analytics] cannot write " + path + "; events of this run may be missing from it");
    }

    private static T? Arg<T>(object?[] args, int index) => args.Length > index && args[index] is T value ? value : default;
}
