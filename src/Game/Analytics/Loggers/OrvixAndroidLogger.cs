/*
 * Forwards analytics calls to static methods of a native wrapper class, which Initialize looks up
 * and keeps in analyticsWrapper. Until that lookup succeeds, the members that use the wrapper do
 * nothing or return an empty string, false or 0. AdId is the exception: it looks up a second
 * native class on each read and does not depend on Initialize.
 */
using System.Globalization;
using Torqel2.Native;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// Binding to the device's analytics library, reached through its native class. Without that
/// library (none registered) every call is skipped and the facts keep their defaults.
/// </summary>
public sealed class OrvixAndroidLogger : IOrvixBinding
{
    public const string ClassName = "com.korv.libs.analytics.vorn.AnalyticsWrapper";
    public const string InfoRetrieverClassName = "com.korv.libs.analytics.AnalyticsInfoRetriever";

    private NativeClass? analyticsWrapper;

    public void Initialize(string apiKey, bool isDebugBuild)
    {
        // A failed lookup leaves the field null, which turns the later wrapper calls into no-ops
        // even though OrvixAnalyticsLogger then counts itself as initialised.
        analyticsWrapper = NativeClass.Find(ClassName);
        analyticsWrapper?.CallStatic("Init", NativeActivity.Current, apiKey, isDebugBuild);
    }

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool oneTime)
    {
        if (analyticsWrapper == null)
            return;
        var map = new OrderedDictionary<string, string>();
        foreach (var (key, value) in parameters)
        {
            // Pairs with an empty key or value are left out, but the event itself is still sent,
            // if need be with an empty map.
            if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
                map[key] = value;
        }
        analyticsWrapper.CallStatic("LogEvent", eventId, map, oneTime);
    }

    public void SetHeaderModifier(string key, string value) => analyticsWrapper?.CallStatic("AddHeaderModifier", key, value);

    public string AdId
    {
        get
        {
            try
            {
                return NativeClass.Find(InfoRetrieverClassName)?.CallStatic<string?>("getAdvertisingId", NativeActivity.Current) ?? "";
            }
            catch (Exception)
            {
                // Whatever goes wrong asking for the advertising id, the answer is simply "no id".
                return "";
            }
        }
    }

    public bool IsFirstSession => analyticsWrapper?.CallStatic<bool>("IsFirstRun") ?? false;

    public string ActivationDate => analyticsWrapper?.CallStatic<string?>("GetActivationDate") ?? "";

    public bool IsReinstall => analyticsWrapper?.CallStatic<bool>("IsReinstall") ?? false;

    public int SessionCount => analyticsWrapper?.CallStatic<int>("GetSessionCount") ?? 0;

    public string FirstInstallId => analyticsWrapper?.CallStatic<string?>("GetFirstInstallId") ?? "";

    /// <summary>
    /// The library gives the version as an int; the explicit null check keeps a missing library at
    /// "" instead of "0".
    /// </summary>
    public string FirstInstallAppVersion =>
        analyticsWrapper == null ? "" : analyticsWrapper.CallStatic<int>("GetFirstInstallAppVersion").ToString(CultureInfo.InvariantCulture);
}
