/*
 * Keeps a list of timed notifications in memory, mirrored to disk, and hands them out once due.
 * Bridge calls enter through Invoke, which changes the store under one lock and saves it;
 * NotificationToasts polls TakeDue to collect what has come due. Init must come first: it sets the
 * paths and replaces the store with the loaded one. Pushes skip the store and go straight to the
 * outbox file.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop notification library. Scheduled local notifications are kept in
/// "notifications.json" in the data folder; those that fall due while the game runs are taken by
/// the in-game toasts. Ones that fell due while the game was closed are dropped at start: the
/// player is back already. Pushes to other players have no service on the desktop and wait in
/// "push-outbox.jsonl".
/// </summary>
public sealed class NotificationWrapper(Func<DateTime> utcNow) : INativeLibrary
{
    public const string StoreFileName = "notifications.json";
    public const string OutboxFileName = "push-outbox.jsonl";

    private readonly Lock gate = new();
    /// <summary>
    /// Starts empty so calls made before Init have something to work on; Init swaps the whole
    /// object, discarding what they put there.
    /// </summary>
    private NotificationStoreFile store = new();
    /// <summary>
    /// Null until Init receives an activity, and while it is null Save writes nothing.
    /// </summary>
    private string? storePath;
    /// <summary>
    /// Holds the outcome of the latest save attempt, so Save can tell a new failure from a
    /// continuing one.
    /// </summary>
    private bool saveFailing;
    private JsonLinesFile? outbox;

    public NotificationWrapper() : this(() => GameContext.Current.UtcNow)
    {
    }

    public string PushPlayerId
    {
        get
        {
            lock (gate)
            {
                return store.PushPlayerId;
            }
        }
    }

    public IReadOnlyList<DesktopNotification> Scheduled
    {
        get
        {
            lock (gate)
            {
                // Returns a copy, so the caller can enumerate it after the lock is released while
                // other calls change the list.
                return store.Scheduled.ToList();
            }
        }
    }

    public object? Invoke(string method, object?[] args)
    {
        // The private methods that touch the store take no lock themselves; they rely on this one
        // being held for the whole call.
        lock (gate)
        {
            switch (method)
            {
                case "Init":
                    Init(Arg<NativeActivity>(args, 0));
                    break;
                case "EnablePush":
                    store.PushPlayerId = Text(args, 0);
                    Save();
                    break;
                case "SetUserData":
                    store.PushUserData = Text(args, 0);
                    Save();
                    break;
                case "SendPush":
                    SendPush(Text(args, 0), Text(args, 1), Text(args, 2), Text(args, 3));
                    break;
                case "Clear":
                    // Only the schedule is emptied; the push player id and user data stay stored.
                    store.Scheduled.Clear();
                    Save();
                    break;
                case "DisplayLater":
                    Add(Text(args, 0), Text(args, 1), Text(args, 2), Seconds(args, 3), "");
                    break;
                case "DisplayLaterWithUrlPicture":
                case "DisplayLaterWithLocalPicture":
                    Add(Text(args, 0), Text(args, 1), Text(args, 2), Seconds(args, 3), Text(args, 4));
                    break;
                case "DisplayLaterWithCustomNotification":
                    AddCustom(Text(args, 0), Text(args, 1));
                    break;
                default:
                    throw new MissingMethodException(nameof(NotificationWrapper), method);
            }
            return null;
        }
    }

    /// <summary>Removes and returns the notifications due now, earliest first.</summary>
    public IReadOnlyList<DesktopNotification> TakeDue()
    {
        lock (gate)
        {
            var now = utcNow();
            // With now at 12:00:10, entries for 12:00:10, 12:00:05 and 12:00:11 give :05 then :10,
            // and :11 stays. Equal times keep the order they were scheduled in.
            var due = store.Scheduled.Where(n => n.FireUtc <= now).OrderBy(n => n.FireUtc).ToList();
            if (due.Count > 0)
            {
                // Uses the same captured now as the query above; reading the clock again could
                // remove an entry that was never returned.
                store.Scheduled.RemoveAll(n => n.FireUtc <= now);
                Save();
            }
            return due;
        }
    }

    private void Init(NativeActivity? activity)
    {
        if (activity == null)
        {
            return;
        }
        storePath = activity.PathOf(StoreFileName);
        outbox = new JsonLinesFile(activity.PathOf(OutboxFileName));
        store = NotificationStoreFile.Load(storePath);
        var now = utcNow();
        // Runs before the toasts are created, so they never see entries from an earlier run. The
        // file is rewritten only if something was dropped.
        if (store.Scheduled.RemoveAll(n => n.FireUtc <= now) > 0)
        {
            Save();
        }
        MainThread.Post(NotificationToasts.Create);
    }

    private void Add(string analyticsId, string title, string message, long delaySeconds, string picture)
    {
        // The clamp turns a negative delay into "due now" and caps large ones at 3650 days
        // (315,360,000 seconds), so a huge value cannot push AddSeconds past the DateTime range.
        var fire = utcNow().AddSeconds(Math.Clamp(delaySeconds, 0, (long)TimeSpan.FromDays(3650).TotalSeconds));
        store.Scheduled.Add(new DesktopNotification(analyticsId, title, message, fire, picture));
        Save();
    }

    private void AddCustom(string analyticsId, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // Missing or non-string texts become empty. A missing delay, or a number that is not a
            // whole 64-bit integer such as 1.5, counts as 0 and makes the notification due at
            // once.
            Add(analyticsId, Member(root, "title"), Member(root, "description"),
                root.TryGetProperty("delayInSeconds", out var delay) && delay.TryGetInt64(out var seconds) ? seconds : 0,
                Member(root, "backgroundImage"));
        }
        catch (JsonException)
        {
            Log.Warning("[Notifications] A custom notification that is not JSON was dropped");
        }
    }

    private void SendPush(string receiverId, string senderName, string message, string parameters)
    {
        var time = utcNow().ToString("O", CultureInfo.InvariantCulture);
        // Before Init has set the outbox, the push is dropped.
        outbox?.Append(json =>
        {
            json.WriteString("time", time);
            json.WriteString("receiverId", receiverId);
            json.WriteString("senderName", senderName);
            json.WriteString("message", message);
            json.WriteString("parameters", parameters);
        });
    }

    private void Save()
    {
        if (storePath == null)
        {
            return;
        }
        bool saved = store.Save(storePath);
        // Said once when saving starts to fail, not at each of the many schedules a start makes.
        if (!saved && !saveFailing)
        {
            Log.Warning("[Notifications] Scheduled notifications could not be saved");
        }
        // A success rearms the warning: fail, fail, succeed, fail logs two warnings, at the first
        // and last.
        saveFailing = !saved;
    }

    private static string Member(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    private static T? Arg<T>(object?[] args, int index) where T : class => args.Length > index ? args[index] as T : null;

    /// <summary>
    /// A missing, null or non-string argument reads as empty text, so callers never pass null on to
    /// the store.
    /// </summary>
    private static string Text(object?[] args, int index) => Arg<string>(args, index) ?? "";

    /// <summary>
    /// Only boxed long and int values count; another type, such as a double or a string, gives 0
    /// and so no delay.
    /// </summary>
    private static long Seconds(object?[] args, int index) => args.Length <= index ? 0 : args[index] switch
    {
        long value => value,
        int value => value,
        _ => 0,
    };
}
