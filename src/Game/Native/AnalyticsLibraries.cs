using System.Globalization;
using Engine;
using Korv;
using Korv.Modules;
using Korv.Modules.AnalyticsModule;

namespace Torqel2.Native;

/// <summary>Puts the desktop analytics libraries where the analytics bridge looks for them.</summary>
public static class AnalyticsLibraries
{
    /// <summary>
    /// Registers the libraries, and initialises analytics once the first scene has loaded, so a run
    /// that opens a scene directly (skipping start-up) reports too.
    /// </summary>
    public static void Register()
    {
        Scenes.Loaded += InitializeAnalytics;
        NativeLibraries.Register(OrvixAndroidLogger.ClassName, new AnalyticsWrapper(() => GameContext.Current.UtcNow, AppVersion));
        NativeLibraries.Register(OrvixAndroidLogger.InfoRetrieverClassName, new AnalyticsInfoRetriever());
    }

    private static void InitializeAnalytics(string scene)
    {
        Scenes.Loaded -= InitializeAnalytics;
        Analytics.Initialize();
    }

    /// <summary>The running build's number as the library's integer app version; 0 for a build without one.</summary>
    private static int AppVersion() =>
        int.TryParse(BuildInfo.BuildNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
