namespace Torqel2.Native;

/// <summary>The install-attribution SDK: configured with the application's token, started once, then told of events and deep links.</summary>
public interface IAttributionSdk
{
    void Configure(string appToken, string environment, bool silent);

    void AddSessionParameter(string key, string value);

    void Start();

    void TrackEvent(string eventToken);

    void AppWillOpen(string url);
}
