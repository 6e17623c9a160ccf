using System.Globalization;
using Engine;

namespace Korv.Modules;

/// <summary>
/// Measures start-up, loading and matchmaking times in real time and reports each as an event
/// named after its timer, carrying "elapsedTime" in whole milliseconds.
/// </summary>
public sealed class GameQualityAnalytics : AutoCreateManager<GameQualityAnalytics>
{
    public const string EventPrefix = "KorvMonitor_";
    public const string StartupEventName = "KorvMonitor_Startup";
    public const string MatchmakeSuccessEventName = "KorvMonitor_MatchmakeSuccess";
    public const string MatchmakeCancelEventName = "KorvMonitor_MatchmakeCancel";
    public const string GameLoadEventName = "KorvMonitor_GameLoad";

    // Start times in real seconds since the host started.
    #pragma warning disable IDE1006 // the names this module has always had
    private Dictionary<string, double> _stopWatches = [];
    private bool _initialized;
    #pragma warning restore IDE1006

    public static void Initialize()
    {
        var instance = Instance;
        if (instance == null || instance._initialized)
            return;
        Analytics.Initialize();
        instance._initialized = true;
        instance._stopWatches = [];
        // The host's real clock starts with the process, so start-up counts from the moment the player launched.
        instance._stopWatches.TryAdd(StartupEventName, 0.0);
    }

    public static void StartTimer(string timerId)
    {
        if (Running is { } timers)
            timers.TryAdd(timerId, Time.RealTimeSinceStart);
    }

    public static void StopTimer(string timerId, bool sendAnalytics = true)
    {
        if (Running is not { } timers || !timers.Remove(timerId, out var started))
            return;
        // Real time is single precision: round, so 0.3 s reads 300 ms and not 299.
        var elapsedMilliseconds = (long)Math.Max(0, Math.Round((Time.RealTimeSinceStart - started) * 1000.0));
        if (sendAnalytics)
        {
            Analytics.SendEvent(timerId, new Dictionary<string, string>
            {
                ["elapsedTime"] = elapsedMilliseconds.ToString(CultureInfo.InvariantCulture),
            }, false);
        }
    }

    public static void EndStartupLoading() => StopTimer(StartupEventName, true);

    public static void StartMatchmaking()
    {
        StartTimer(MatchmakeSuccessEventName);
        StartTimer(MatchmakeCancelEventName);
    }

    public static void EndMatchmaking()
    {
        StopTimer(MatchmakeSuccessEventName, true);
        StopTimer(MatchmakeCancelEventName, false);
    }

    public static void CancelMatchmaking()
    {
        StopTimer(MatchmakeSuccessEventName, false);
        StopTimer(MatchmakeCancelEventName, true);
    }

    public static void StartGameLoading() => StartTimer(GameLoadEventName);

    public static void EndGameLoading() => StopTimer(GameLoadEventName, true);

    public static void StartCustomMetric(string id) => StartTimer(EventPrefix + id);

    public static void EndCustomMetric(string id) => StopTimer(EventPrefix + id, true);

    public static void CancelCustomMetric(string id) => StopTimer(EventPrefix + id, false);

    /// <summary>The timers of the initialised instance; none before <see cref="Initialize"/>.</summary>
    private static Dictionary<string, double>? Running =>
        IsValid && Singleton<GameQualityAnalytics>.Instance is { _initialized: true } instance ? instance._stopWatches : null;
}
