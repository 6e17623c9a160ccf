using Engine;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// A binding for runs without the device library: every call is raised as an event for whoever
/// listens, and the first-install id is a GUID kept in the stored preferences.
/// </summary>
public sealed class OrvixConsoleLogger : IOrvixBinding
{
    public const string FirstInstallIdKey = "Korv.Analytics.DebugFIU";

    public static event Action InitializedEvent = delegate { };

    public static event Action<string, IReadOnlyDictionary<string, string>, bool> ReceivedEvent = delegate { };

    public static event Action<string, string> HeaderModifiedEvent = delegate { };

    public void Initialize(string apiKey, bool isDebugBuild) => InitializedEvent();

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool oneTime) => ReceivedEvent(eventId, parameters, oneTime);

    public void SetHeaderModifier(string key, string value) => HeaderModifiedEvent(key, value);

    public string AdId => "";

    public bool IsFirstSession => false;

    public string ActivationDate => "";

    public bool IsReinstall => false;

    public int SessionCount => 0;

    public string FirstInstallAppVersion => "";

    public string FirstInstallId
    {
        get
        {
            var stored = Preferences.GetString(FirstInstallIdKey);
            if (stored.Length > 0)
                return stored;
            var created = Guid.NewGuid().ToString();
            Preferences.SetString(FirstInstallIdKey, created);
            return created;
        }
    }

    public static void CleanupEvents()
    {
        InitializedEvent = delegate { };
        ReceivedEvent = delegate { };
        HeaderModifiedEvent = delegate { };
    }

    public static void ClearFiu() => Preferences.DeleteKey(FirstInstallIdKey);
}
