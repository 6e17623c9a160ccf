namespace Korv.Modules.AnalyticsModule;

/// <summary>The platform side of the main logger: the device's analytics library or a substitute.</summary>
public interface IOrvixBinding
{
    void Initialize(string apiKey, bool isDebugBuild);

    void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool oneTime);

    void SetHeaderModifier(string key, string value);

    string AdId { get; }

    bool IsFirstSession { get; }

    string ActivationDate { get; }

    bool IsReinstall { get; }

    int SessionCount { get; }

    string FirstInstallId { get; }

    string FirstInstallAppVersion { get; }
}
