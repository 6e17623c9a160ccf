namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// The main logger. Until its binding is initialised it drops events and answers the install
/// facts with their defaults, so nothing reaches a library that is not ready.
/// </summary>
public sealed class OrvixAnalyticsLogger(IOrvixBinding orvixNativeLogger) : IOrvix
{
    public OrvixAnalyticsLogger() : this(new OrvixAndroidLogger())
    {
    }

    public bool Initialized { get; set; }

    public void Initialize(string apiKey, bool isDebugBuild)
    {
        orvixNativeLogger.Initialize(apiKey, isDebugBuild);
        Initialized = true;
    }

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed)
    {
        if (Initialized)
            orvixNativeLogger.LogEvent(eventId, parameters, timed);
    }

    public void SetHeaderModifier(string key, string value)
    {
        if (Initialized)
            orvixNativeLogger.SetHeaderModifier(key, value);
    }

    public string AdId => Initialized ? orvixNativeLogger.AdId : "";

    public bool IsFirstSession => Initialized && orvixNativeLogger.IsFirstSession;

    public string ActivationDate => Initialized ? orvixNativeLogger.ActivationDate : "";

    public bool IsReinstall => Initialized && orvixNativeLogger.IsReinstall;

    public int NumSessions => Initialized ? orvixNativeLogger.SessionCount : 0;

    public string FirstInstallId => Initialized ? orvixNativeLogger.FirstInstallId : "";

    public string FirstInstallAppVersion => Initialized ? orvixNativeLogger.FirstInstallAppVersion : "";
}
