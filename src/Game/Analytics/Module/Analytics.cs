/*
 * Offers static entry points that forward to one AnalyticsInternal held by the singleton instance.
 * Initialize creates that object from the configured loggers, initialises it and then calls Begin.
 * Without it, events, header changes and logger changes are dropped and the install facts return
 * defaults. LogEvent and the message overload turn their input into text and end in the string
 * overload of SendEvent. OnPause stores the time that LastSession reads back.
 */
using System.Globalization;
using Engine;
using Google.Protobuf;
using Korv.Core;
using Korv.Modules.AnalyticsModule;

namespace Korv.Modules;

/// <summary>
/// The one way the game reports analytics. Events go to every logger of the module once
/// <see cref="Initialize"/> has run; before that they are dropped.
/// </summary>
public sealed class Analytics : AutoCreateManager<Analytics>
{
    public const string LastSessionTimeKey = "analytics-lastsessiontime";
    public const string InstallVersionKey = "AnalyticsInstallVersion";
    public const string PlayerIdHeader = "KorvPlayerId";

    /// <summary>
    /// Null until Initialize assigns it; Initialized tests exactly this.
    /// </summary>
    private AnalyticsInternal? analyticsInternal;

    public static bool Initialized => Internal != null;

    public static bool IsEnabled => true;

    /// <summary>
    /// IsValid is checked first, so Instance is only dereferenced while there is a valid singleton.
    /// </summary>
    private static AnalyticsInternal? Internal => IsValid ? Singleton<Analytics>.Instance!.analyticsInternal : null;

    public static void Initialize()
    {
        // A repeated call stops here, which keeps Begin from subscribing to PlayerIdChanged twice.
        if (Initialized)
            return;
        GDPRHelper.Initialize();
        var instance = Instance;
        // Without an instance, Initialized stays false, so a later call can try again.
        if (instance == null)
            return;
        instance.analyticsInternal = new AnalyticsInternal(AnalyticsData.Data.AvailableAnalyticsLoggers);
        instance.analyticsInternal.Initialize(AnalyticsData.Key, App.IsDevelopmentBuild);
        if (App.IsDevelopmentBuild)
            Log.Debug($"[Analytics] initialised with {instance.analyticsInternal.Loggers.Count} logger(s)");
        // Has to come last: Begin sends through the static methods, which need the field set, and
        // the main logger drops whatever arrives before its own initialisation.
        instance.Begin();
    }

    public static void SendEvent(string eventId, IReadOnlyDictionary<string, string>? parameters, bool oneTime = false) =>
        Internal?.LogEvent(eventId, parameters, oneTime);

    /// <summary>Like <see cref="SendEvent(string, IReadOnlyDictionary{string, string}?, bool)"/>, each value turned into its invariant text.</summary>
    public static void LogEvent(string eventId, IReadOnlyDictionary<string, object?>? parameters, bool oneTime = false)
    {
        if (!Initialized)
            return;
        var texts = new OrderedDictionary<string, string>();
        foreach (var (key, value) in parameters ?? new Dictionary<string, object?>())
        {
            // Invariant culture keeps numbers alike on every device: 1.5 becomes "1.5", never
            // "1,5". A null value becomes empty text, so its key stays in the map.
            var text = Convert.ToString(value, CultureInfo.InvariantCulture);
            if (text != null)
                texts[key] = text;
        }
        SendEvent(eventId, texts, oneTime);
    }

    /// <summary>A catalog message: named by its full type name, its fields flattened into parameters.</summary>
    public static void SendEvent(IMessage? message, bool oneTime = false)
    {
        // Checking Initialized here saves flattening a message that would only be dropped.
        if (message == null || !Initialized)
            return;
        SendEvent(ProtobufOrvixParser.GetProtoName(message), ProtobufOrvixParser.ToStringMap(message), oneTime);
    }

    public static void SetHeaderModifier(string key, object? value) =>
        Internal?.SetHeaderModifier(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

    public static void AddLogger(IAnalyticsLogger logger) => Internal?.AddLogger(logger);

    public static void RemoveLogger(IAnalyticsLogger logger) => Internal?.RemoveLogger(logger);

    public static string AdId => Internal?.Orvix.AdId ?? "";

    public static bool IsFirstSession => Internal?.Orvix.IsFirstSession ?? false;

    public static string ActivationDate => Internal?.Orvix.ActivationDate ?? "";

    public static bool IsReinstall => Internal?.Orvix.IsReinstall ?? false;

    public static int SessionCount => Internal?.Orvix.NumSessions ?? 0;

    public static string FirstInstallId => Internal?.Orvix.FirstInstallId ?? "";

    public static string FirstInstallAppVersion => Internal?.Orvix.FirstInstallAppVersion ?? "";

    /// <summary>When the application last went to the background; now when that was never recorded.</summary>
    public static DateTime LastSession => LastSessionText.TryRead(Preferences.GetString(LastSessionTimeKey), out var time) ? time : AppDateTime.UtcNow;

    /// <summary>Once analytics is set up, before anything the first screen sends: the player's header and the update report.</summary>
    private void Begin()
    {
        // With no player id yet, no header is set; the subscription below supplies it once an id
        // arrives.
        if (PlayerProfile.PlayerId.Length > 0)
            SetHeaderModifier(PlayerIdHeader, PlayerProfile.PlayerId);
        PlayerProfile.PlayerIdChanged += OnPlayerIdChanged;

        var storedVersion = Preferences.GetString(InstallVersionKey);
        // A stored "41" under build "42" sends AppUpdate with OldVersion "41"; equal numbers send
        // nothing.
        if (storedVersion != BuildInfo.BuildNumber)
            SendEvent("AppUpdate", new Dictionary<string, string> { ["OldVersion"] = storedVersion }, false);
        // Written only after the comparison, since storing the new number earlier would make the
        // two equal and lose the report.
        Preferences.SetString(InstallVersionKey, BuildInfo.BuildNumber);
        Preferences.Flush();
    }

    protected override void OnPause(bool paused)
    {
        // Only going to the background records a time, so after a resume LastSession still gives
        // the moment of the last pause.
        if (paused)
            Preferences.SetString(LastSessionTimeKey, LastSessionText.Write(AppDateTime.UtcNow));
        Preferences.Flush();
    }

    /// <summary>
    /// The handler is static and would outlive this instance; left attached, it would run twice per
    /// change after another Begin.
    /// </summary>
    protected override void OnSingletonDestroy() => PlayerProfile.PlayerIdChanged -= OnPlayerIdChanged;

    private static void OnPlayerIdChanged(string playerId)
    {
        // An empty id changes nothing, so the header set last stays in place.
        if (playerId.Length > 0)
            SetHeaderModifier(PlayerIdHeader, playerId);
    }
}
