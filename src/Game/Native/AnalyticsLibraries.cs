using System.Globalization;
using Korv;
using Korv.Modules.AnalyticsModule;

namespace Torqel2.Native;

/// <summary>Puts the desktop analytics libraries where the analytics bridge looks for them.</summary>
public static class AnalyticsLibraries
{
    public static void Register()
    {
        NativeLibraries.Register(OrvixAndroidLogger.ClassName, new AnalyticsWrapper(() => DateTime.UtcNow, AppVersion));
        NativeLibraries.Register(OrvixAndroidLogger.InfoRetrieverClassName, new AnalyticsInfoRetriever());
    }

    /// <summary>The running build's number as the library's integer app version; 0 for a build without one.</summary>
    private static int AppVersion() =>
        int.TryParse(BuildInfo.BuildNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
