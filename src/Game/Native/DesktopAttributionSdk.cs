using System.Globalization;

namespace Torqel2.Native;

/// <summary>
/// The desktop attribution SDK: a desktop install has no store campaign to attribute, so it
/// records the session start, tracked events and deep links as JSON lines in "attribution.jsonl"
/// in the data folder, with the session parameters on each line.
/// </summary>
public sealed class DesktopAttributionSdk(JsonLinesFile file, Func<DateTime> utcNow) : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    private readonly Dictionary<string, string> sessionParameters = new(StringComparer.Ordinal);
    private string appToken = "";
    private string environment = "";
    private bool started;

    public void Configure(string appToken, string environment, bool silent)
    {
        this.appToken = appToken;
        this.environment = environment;
    }

    public void AddSessionParameter(string key, string value)
    {
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
        {
            sessionParameters[key] = value;
        }
    }

    public void Start()
    {
        if (!started)
        {
            started = true;
            Write("session", "");
        }
    }

    public void TrackEvent(string eventToken)
    {
        if (started && !string.IsNullOrEmpty(eventToken))
        {
            Write("event", eventToken);
        }
    }

    public void AppWillOpen(string url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Write("deeplink", url);
        }
    }

    private void Write(string kind, string value)
    {
        var time = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        file.Append(json =>
        {
            json.WriteString("time", time);
            json.WriteString("kind", kind);
            if (value.Length > 0)
            {
                json.WriteString("value", value);
            }
            json.WriteString("app", appToken);
            json.WriteString("environment", environment);
            json.WriteStartObject("session");
            foreach (var (key, parameter) in sessionParameters)
            {
                json.WriteString(key, parameter);
            }
            json.WriteEndObject();
        });
    }
}
