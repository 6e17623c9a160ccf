namespace Korv.Modules.AnalyticsModule;

/// <summary>The main logger: the one that reaches the analytics service and knows the install facts.</summary>
public interface IOrvix : IAnalyticsLogger
{
    bool Initialized { get; set; }

    void Initialize(string apiKey, bool isDebugBuild);

    string AdId { get; }

    bool IsFirstSession { get; }

    string ActivationDate { get; }

    bool IsReinstall { get; }

    int NumSessions { get; }

    string FirstInstallId { get; }

    string FirstInstallAppVersion { get; }

    void SetHeaderModifier(string key, string value);
}
