/*
 * Downloads the configuration, stores it and hands out its sections as typed objects. Creation
 * loads the stored text, so Get has values before the first download ends; OnStart and a late
 * enough resume call Download. The answer comes to OnDownloaded, which rejects anything but a JSON
 * object and passes a good one to UpdateLocalConfig, where it is stored, given to the native
 * library and announced. One download runs at a time, guarded by _downloading, and ForceUpdate can
 * queue one more. The event subscribers live in the GameContext's state, apart from the instance.
 */
using System.Collections.Specialized;
using System.Globalization;
using System.Text.Json;
using Engine;
using Torqel2.Native;

namespace Korv.Modules;

/// <summary>
/// The maker's remote configuration: a JSON document downloaded through the pinned request module,
/// kept in the stored preferences, handed to the native library, and read by section.
/// </summary>
public sealed class RemoteConfig : AutoCreateManager<RemoteConfig>
{
    public const string ApiVersion = "2.1.0";
    public const string ClassName = "com.korv.libs.remoteconfig.vorn.RemoteConfigWrapper";
    #pragma warning disable IDE1006 // the names this module has always had
    public const string _prefsKeyCacheData = "RemoteConfig.CacheData";
    /// <summary>
    /// Seconds that must have passed since the last download started before a resume starts
    /// another. With a start at 100, a resume at 760 does nothing and one at 761 downloads.
    /// </summary>
    public const float _expireTime = 660f;
    #pragma warning restore IDE1006

    private static readonly JsonSerializerOptions SectionJson = new() { IncludeFields = true };
    private static readonly HostScopedFlag InitializedFlag = new();

    #pragma warning disable IDE1006 // the names this module has always had
    private readonly List<NameValueCollection> _customParametersList = new();
    /// <summary>
    /// Sections already read, by name. Callers get the same object each time, so changing a
    /// returned section changes it for later callers too. StoreConfig empties this whenever the
    /// text changes.
    /// </summary>
    private readonly Dictionary<string, object> _objectCache = new(StringComparer.Ordinal);
    private readonly Monitor _monitor = new("RemoteConfig");
    private bool _downloading;
    /// <summary>
    /// Set by ForceUpdate during a download; OnDownloaded then drops that result and starts over.
    /// </summary>
    private bool _downloadAgain;
    private float _downloadTime;
    /// <summary>
    /// The current document. Null means not loaded yet and sends Get to the preferences; an empty
    /// string means there is no configuration.
    /// </summary>
    private string? _dataCached;
    private NativeClass? _androidRemoteConfig;
    #pragma warning restore IDE1006
    private HTTPClientGet? httpClientGet;

    /// <summary>The request function: base URL, path, login, password, a callback taking success and text, and the query.</summary>
    public delegate void HTTPClientGet(string url, string path, string login, string password, Action<bool, string> callback, NameValueCollection queryParameters);

    public static event Action? DownloadStarted { add => Listeners.downloadStarted += value; remove => Listeners.downloadStarted -= value; }
    public static event Action? DownloadFinished { add => Listeners.downloadFinished += value; remove => Listeners.downloadFinished -= value; }
    public static event Action? DownloadFailed { add => Listeners.downloadFailed += value; remove => Listeners.downloadFailed -= value; }
    public static event Action? Changed { add => Listeners.changed += value; remove => Listeners.changed -= value; }
    public static event Action? ConfigUnchanged { add => Listeners.configUnchanged += value; remove => Listeners.configUnchanged -= value; }

    private static Events Listeners => GameContext.Current.State<Events>();

    public static bool Initialized => InitializedFlag.IsSet && IsValid;

    public static void Initialize(HTTPClientGet? clientGet = null)
    {
        if (Initialized)
        {
            if (App.IsDevelopmentBuild)
            {
                Log.Debug("RemoteConfig lib is already initialized");
            }
            return;
        }
        if (clientGet != null)
        {
            Reset();
        }
        if (Instance is { } instance)
        {
            // A given function wins, then one set earlier, then the built-in request.
            instance.httpClientGet = clientGet ?? instance.httpClientGet ?? SecureGet;
            // Set only when there is an instance, so a call that found none can be repeated.
            InitializedFlag.Set();
        }
    }

    /// <summary>Forgets the stored configuration and downloads again; during a download, one more follows it.</summary>
    public static void ForceUpdate()
    {
        var instance = Instance;
        if (instance == null)
        {
            return;
        }
        // The Download call below returns at once while one is running, so the wish for a new one
        // is kept in this flag.
        if (instance._downloading)
        {
            instance._downloadAgain = true;
        }
        // Until the new document arrives, Get returns the callers' defaults. As the stored text is
        // now empty, a successful download raises Changed even if it brings the same document as
        // before.
        instance.StoreConfig("");
        instance.Download();
    }

    /// <summary>Adds name/value pairs to the query of every later download (the same collection only once).</summary>
    public static void AddCustomParameters(NameValueCollection parameters)
    {
        if (Instance is { } instance && !instance._customParametersList.Contains(parameters))
        {
            // The collection itself is kept, not a copy, so pairs put into it later are sent as
            // well.
            instance._customParametersList.Add(parameters);
        }
    }

    /// <summary>The section <paramref name="rootElement"/> read into T; <paramref name="defaultValue"/> without a configuration or such a section.</summary>
    public static T Get<T>(string rootElement, T defaultValue)
    {
        var instance = Instance;
        // The cache is keyed by name only. If the section was last read as another type, the check
        // fails, and the section is parsed again and replaces the entry.
        if (instance != null && instance._objectCache.TryGetValue(rootElement, out var cached) && cached is T typed)
        {
            return typed;
        }
        // Without an instance the text comes from the preferences on each call, and the result is
        // not cached.
        var text = instance?._dataCached ?? StoredConfig();
        if (string.IsNullOrEmpty(text) || ReadSection<T>(text, rootElement) is not { } section)
        {
            return defaultValue;
        }
        if (instance != null)
        {
            instance._objectCache[rootElement] = section;
        }
        return section;
    }

    /// <summary>The query every download sends: device and install facts, then the custom pairs in the order added.</summary>
    internal NameValueCollection DownloadQuery()
    {
        var query = new NameValueCollection
        {
            { "region", Region.Id },
            { "language", Region.Locale },
            { "os_v", DeviceInfo.SystemVersion },
            { "device_type", DeviceInfo.Model },
            { "adid", Analytics.AdId },
            { "activation_date", Analytics.ActivationDate },
            { "fiu", Analytics.FirstInstallId },
            { "fresh_install", Analytics.IsFirstSession ? "True" : "False" },
            { "platform", "android" },
            { "build_n", BuildInfo.BuildNumber },
            { "lib_v", ApiVersion },
            { "game_v", BuildInfo.AppVersion },
            { "bundle_id", BuildInfo.Data?.iPhoneBundleIdentifier ?? "" },
        };
        foreach (var custom in _customParametersList)
        {
            // Add appends and does not replace: a custom "region" joins the built-in one, and the
            // name then carries both values.
            query.Add(custom);
        }
        return query;
    }

    protected override void OnSingletonCreate()
    {
        _dataCached = StoredConfig();
        Analytics.Initialize();
        _androidRemoteConfig = NativeClass.Find(ClassName);
        _androidRemoteConfig?.CallStatic("Init", NativeActivity.Current);
    }

    /// <summary>
    /// The native library gets the stored document at start; UpdateLocalConfig passes it a newer
    /// one only if the text differs.
    /// </summary>
    protected override void OnStart()
    {
        Download();
        if (!string.IsNullOrEmpty(_dataCached))
        {
            _androidRemoteConfig?.CallStatic("SetData", _dataCached);
        }
    }

    protected override void OnPause(bool paused)
    {
        // Time counts from the start of the last download, whether or not it succeeded, so a
        // failed one is not retried on resume before the interval is over.
        if (!paused && Time.RealTimeSinceStart - _downloadTime > _expireTime)
        {
            Download();
        }
    }

    private void Download()
    {
        if (_downloading)
        {
            return;
        }
        // Only OnDownloaded resets this. A custom request function must therefore call its
        // callback on failure too, or no further download can start.
        _downloading = true;
        _downloadTime = Time.RealTimeSinceStart;
        var access = ModuleData.Load<RemoteConfigData>().Access;
        var query = DownloadQuery();
        // Captured by the callback, so each download measures its own duration.
        var startTime = AppDateTime.UtcNow;
        Listeners.downloadStarted?.Invoke();
        (httpClientGet ?? SecureGet)(access.productionUrl, "/config", access.productionUserName, access.productionPassword,
            (success, text) => OnDownloaded(success, text, startTime), query);
    }

    private void OnDownloaded(bool success, string text, DateTime startTime)
    {
        // Must be reset before the Download call below, which would otherwise return without doing
        // anything.
        _downloading = false;
        if (success && !IsConfigurationDocument(text))
        {
            // An error page or a cut-off body served as a success must not replace the last good configuration.
            Log.Warning("[RemoteConfig] The downloaded configuration is not a JSON object; the stored one stays.");
            success = false;
        }
        // A queued download takes the place of this result, good or bad: the text is not stored
        // and neither finished nor failed is raised for it. The log entry at the end is still
        // written.
        if (_downloadAgain)
        {
            _downloadAgain = false;
            Download();
        }
        else if (success)
        {
            UpdateLocalConfig(text);
            Listeners.downloadFinished?.Invoke();
        }
        else
        {
            Listeners.downloadFailed?.Invoke();
        }
        // Success here is the value after the document check, so a page that is not JSON counts as
        // failed and its text goes into the log entry. The duration is in whole milliseconds:
        // 1.2345 seconds gives "1234".
        var parameters = new Dictionary<string, string>
        {
            ["success"] = success ? "True" : "False",
            ["duration"] = ((long)(AppDateTime.UtcNow - startTime).TotalMilliseconds).ToString(CultureInfo.InvariantCulture),
        };
        if (!success)
        {
            parameters["response"] = text;
        }
        _monitor.LogEvent("download", parameters);
    }

    private void UpdateLocalConfig(string text)
    {
        // Compared as raw text, so a change in spacing alone counts as a new document. When equal,
        // the parsed sections stay cached.
        if (text == (_dataCached ?? ""))
        {
            Listeners.configUnchanged?.Invoke();
            return;
        }
        // Storing comes before the Changed event because it empties the section cache; a
        // subscriber that calls Get in its handler then reads the new values.
        StoreConfig(text);
        _androidRemoteConfig?.CallStatic("SetData", text);
        Listeners.changed?.Invoke();
    }

    /// <summary>
    /// Text and parsed sections must change together, or Get would return sections of the old
    /// document. The flush follows at once, so the write does not wait for a later one.
    /// </summary>
    private void StoreConfig(string text)
    {
        _dataCached = text;
        _objectCache.Clear();
        Preferences.SetString(_prefsKeyCacheData, text);
        Preferences.Flush();
    }

    private static string StoredConfig() => Preferences.GetString(_prefsKeyCacheData, "");

    /// <summary>
    /// Checks only that the text parses and its root is an object: "{}" passes, while "[]", an
    /// empty text or an HTML page does not. The contents of the sections are not looked at.
    /// </summary>
    private static bool IsConfigurationDocument(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The name is matched with exact case. A section that does not fit T is logged and gives the
    /// default of T, so one bad section does not stop the others from being read.
    /// </summary>
    private static T? ReadSection<T>(string text, string rootElement)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(rootElement, out var section)
                ? section.Deserialize<T>(SectionJson)
                : default;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"[RemoteConfig] Section {rootElement} cannot be read: {e.Message}");
            return default;
        }
    }

    // The default request: a pinned GET through the secure request module.
    private static void SecureGet(string url, string path, string login, string password, Action<bool, string> callback, NameValueCollection queryParameters)
    {
        try
        {
            // A null response counts as a failure with empty text, so the callback gets a string
            // in either case.
            SecureNetworking.Get(url, path, login, password, response => callback(response?.IsSuccess ?? false, response?.DataAsText ?? ""), queryParameters);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException)
        {
            Log.Warning("[RemoteConfig] Download not sent: " + e.Message);
            // A request that could not be sent still has to answer, or _downloading would stay
            // set. The answer is posted instead of called in place, which keeps it out of the
            // Download call still running.
            MainThread.Post(() => callback(false, ""));
        }
    }

    private sealed class Events
    {
        public Action? downloadStarted;
        public Action? downloadFinished;
        public Action? downloadFailed;
        public Action? changed;
        public Action? configUnchanged;
    }
}
