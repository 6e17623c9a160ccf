/*
 * Appends named game events to a JSON lines file through string-dispatched calls. Init picks the
 * file from the activity it is given, and each send then adds one object to it. Until Init has
 * received an activity there is no file, so sends do nothing.
 */
using System.Globalization;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop monitoring library: every event becomes one JSON line in "monitoring.jsonl"
/// in the data folder, with its UTC time, name and parameters.
/// </summary>
public sealed class MonitoringWrapper(Func<DateTime> utcNow) : INativeLibrary
{
    public const string FileName = "monitoring.jsonl";

    private JsonLinesFile? file;

    public MonitoringWrapper() : this(() => GameContext.Current.UtcNow)
    {
    }

    public JsonLinesFile? File => file;

    public object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                var activity = args.Length > 0 ? args[0] as NativeActivity : null;
                // Without an activity the field goes back to null, which turns later sends off.
                file = activity == null ? null : new JsonLinesFile(activity.PathOf(FileName));
                return null;
            case "send":
                Send(args.Length > 0 ? args[0] as string : null, args.Length > 1 ? args[1] as IReadOnlyDictionary<string, string> : null);
                return null;
            default:
                throw new MissingMethodException(nameof(MonitoringWrapper), method);
        }
    }

    private void Send(string? eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        if (file == null || string.IsNullOrEmpty(eventName))
        {
            return;
        }
        // The Z is quoted literal text and nothing is converted, so utcNow must already return
        // UTC: 02:03:04.5 becomes "02:03:04.500Z".
        var time = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        file.Append(json =>
        {
            json.WriteString("time", time);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            // Null parameters still give an empty "parameters" object, so each line has the same
            // three members.
            foreach (var (key, value) in parameters ?? new Dictionary<string, string>())
            {
                json.WriteString(key, value);
            }
            json.WriteEndObject();
        });
    }
}
