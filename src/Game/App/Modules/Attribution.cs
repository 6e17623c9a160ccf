/*
 * Starts the attribution SDK once and passes event names and opened URLs on to it. Initialize
 * starts analytics first, because the first-install id it hands over comes from there, then
 * configures the SDK, adds the id and starts it. Every call reaches the SDK through the Sdk
 * property, whose result may be null; the call then does nothing. The chosen and the desktop SDK
 * are held in the state of the current GameContext.
 */
using Torqel2.Native;

namespace Korv.Modules;

/// <summary>Install attribution: starts the attribution SDK with the application's token and the first-install id.</summary>
public static class Attribution
{
    public const string AnalyticsFIUKey = "fiu";
    public const string ProductionEnvironment = "production";

    private static readonly HostScopedFlag InitializedFlag = new();
    /// <summary>The SDK in use: the one set, else the desktop one writing to this run's data folder.</summary>
    public static IAttributionSdk? Sdk
    {
        get
        {
            var sdks = GameContext.Current.State<Sdks>();
            if (sdks.chosen != null)
            {
                return sdks.chosen;
            }
            // A separate flag is needed because DefaultSdk can return null: that null is
            // remembered too, and the lookup is not repeated for this state.
            if (!sdks.desktopMade)
            {
                (sdks.desktop, sdks.desktopMade) = (DefaultSdk(), true);
            }
            return sdks.desktop;
        }
        set => GameContext.Current.State<Sdks>().chosen = value;
    }

    public static void Initialize()
    {
        if (InitializedFlag.IsSet)
        {
            return;
        }
        InitializedFlag.Set();
        Analytics.Initialize();
        var sdk = Sdk;
        if (sdk == null)
        {
            return;
        }
        sdk.Configure(ModuleData.Load<AttributionData>().AndroidToken, ProductionEnvironment, silent: true);
        // Added between Configure and Start, so the id is already in place when the SDK starts.
        sdk.AddSessionParameter(AnalyticsFIUKey, Analytics.FirstInstallId);
        sdk.Start();
    }

    public static void LogEvent(string eventId) => Sdk?.TrackEvent(eventId);

    public static void AppWillOpen(string url) => Sdk?.AppWillOpen(url);

    private static DesktopAttributionSdk? DefaultSdk() => NativeActivity.Current is { } activity
        ? new DesktopAttributionSdk(new JsonLinesFile(activity.PathOf(DesktopAttributionSdk.FileName)), () => GameContext.Current.UtcNow)
        : null;

    private sealed class Sdks
    {
        public IAttributionSdk? chosen;
        public IAttributionSdk? desktop;
        public bool desktopMade;
    }
}
