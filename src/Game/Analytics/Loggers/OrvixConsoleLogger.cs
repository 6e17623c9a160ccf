/*
 * Raises a static event for each binding call and answers the install facts with fixed defaults,
 * apart from the first-install id. Subscribing, raising and CleanupEvents all go through
 * Listeners, so they work on the listeners of whichever GameContext is current. A call that nobody
 * listens to does nothing.
 */
using Engine;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// A binding for runs without the device library: every call is raised as an event for whoever
/// listens, and the first-install id is a GUID kept in the stored preferences.
/// </summary>
public sealed class OrvixConsoleLogger : IOrvixBinding
{
    public const string FirstInstallIdKey = "Korv.Analytics.DebugFIU";

    public static event Action InitializedEvent { add => Listeners.initialized += value; remove => Listeners.initialized -= value; }

    public static event Action<string, IReadOnlyDictionary<string, string>, bool> ReceivedEvent
    {
        add => Listeners.received += value;
        remove => Listeners.received -= value;
    }

    public static event Action<string, string> HeaderModifiedEvent { add => Listeners.headerModified += value; remove => Listeners.headerModified -= value; }

    /// <summary>
    /// Looked up on each access and not cached in a static field, so that a change of the current
    /// context is followed.
    /// </summary>
    private static Events Listeners => GameContext.Current.State<Events>();

    public void Initialize(string apiKey, bool isDebugBuild) => Listeners.initialized?.Invoke();

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool oneTime) => Listeners.received?.Invoke(eventId, parameters, oneTime);

    public void SetHeaderModifier(string key, string value) => Listeners.headerModified?.Invoke(key, value);

    public string AdId => "";

    public bool IsFirstSession => false;

    public string ActivationDate => "";

    public bool IsReinstall => false;

    public int SessionCount => 0;

    public string FirstInstallAppVersion => "";

    public string FirstInstallId
    {
        // Reading this can write: the first read creates and stores a GUID, and later reads return
        // that same one until ClearFiu deletes it.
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
        // Taken once, so that all three lists are cleared on the same object.
        var listeners = Listeners;
        (listeners.initialized, listeners.received, listeners.headerModified) = (null, null, null);
    }

    public static void ClearFiu() => Preferences.DeleteKey(FirstInstallIdKey);

    private sealed class Events
    {
        public Action? initialized;
        public Action<string, IReadOnlyDictionary<string, string>, bool>? received;
        public Action<string, string>? headerModified;
    }
}
