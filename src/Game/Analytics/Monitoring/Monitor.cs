namespace Korv.Modules;

/// <summary>
/// A named monitoring channel. Event names are the channel id, a full stop and the event id;
/// each event carries the channel's default parameters overlaid with its own.
/// </summary>
public sealed class Monitor(string id, Dictionary<string, string>? defaultParameters = null)
{
    public string Id { get; } = id;

    public Dictionary<string, string> DefaultParameters { get; } = defaultParameters ?? new Dictionary<string, string>();

    public void LogEvent(string eventId, Dictionary<string, string>? parameters = null)
    {
        var merged = DefaultParameters;
        if (parameters != null)
        {
            merged = new Dictionary<string, string>(DefaultParameters);
            foreach (var (key, value) in parameters)
            {
                merged[key] = value;
            }
        }
        MonitoringModule.MonitoringAndroidBinding.LogEvent(string.Format("{0}.{1}", Id, eventId), merged);
    }
}
