/*
 * Schedules local notifications and enables push through a native wrapper class. Creation finds
 * and initialises the wrapper, and Startup, run automatically or through StartManually, opens the
 * gate that Reschedule checks. From then on pause, resume and quit clear the native schedule and
 * fill it again from the registered schedulers, the retention settings or both. Each notification
 * ends in Schedule, which turns its fire time into a delay and picks one native call by the fields
 * that are filled. Static entry points go through Instance and do nothing when it is null.
 */
using System.Text.Json;
using Engine;
using Korv.Core;
using Torqel2.Native;

namespace Korv.Modules;

/// <summary>
/// Local and push notifications through the native notification library. While started, every
/// pause, resume and quit replaces the scheduled local notifications: the registered schedulers'
/// on pause and quit, and the retention reminders each time.
/// </summary>
public sealed partial class Notifications : AutoCreateManager<Notifications>
{
    public const string ClassName = "com.korv.libs.notifications.vorn.NotificationWrapper";
    public const string ConfigSection = "KorvNotifications";

    /// <summary>
    /// The serialized types keep their data in public fields, which the serializer skips by
    /// default; without IncludeFields they would be written as empty objects.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    #pragma warning disable IDE1006 // the names this module has always had
    private readonly List<Func<IEnumerable<GameNotification>>> _schedulers = new();
    private Func<IEnumerable<GameNotification>>? _customRetentationMessages;
    /// <summary>
    /// Set by Startup. While it is false, Reschedule returns at once and leaves the native schedule
    /// alone.
    /// </summary>
    private bool _didStartup;
    #pragma warning restore IDE1006
    private NativeClass? notificationWrapper;

    /// <summary>The active configuration: the remote section "KorvNotifications" over the settings asset's.</summary>
    public static NotificationsData.NotificationsConfig Config => RemoteConfig.Get(ConfigSection, Settings.Config);

    public static UserData UserPushData
    {
        set
        {
            // Without an instance or a wrapper the value is dropped, not kept for later.
            if (Instance is { } instance && instance.notificationWrapper is { } wrapper)
            {
                wrapper.CallStatic("SetUserData", JsonSerializer.Serialize(value, Json));
            }
        }
    }

    private static NotificationsData Settings => ModuleData.Load<NotificationsData>();

    /// <summary>On this platform notifications run whenever the configuration enables them.</summary>
    public static bool IsEnabled() => Config.Enable;

    /// <summary>
    /// The function is only stored here and runs at each later pause or quit, so it should build
    /// its list from the state at that time. Registering the same function twice schedules its
    /// notifications twice.
    /// </summary>
    public static void RegisterLocalScheduler(Func<IEnumerable<GameNotification>> scheduler)
    {
        if (IsEnabled() && Instance is { } instance)
        {
            instance._schedulers.Add(scheduler);
        }
    }

    public static void ClearRegisterLocalSchedulers() => Instance?._schedulers.Clear();

    public static void RegisterCustomRetentationMessages(Func<IEnumerable<GameNotification>> messages)
    {
        if (Instance is { } instance)
        {
            // Replaces any earlier function and takes precedence over the configured reminders. If
            // it yields nothing, no reminders are scheduled; the configured ones do not step in.
            instance._customRetentationMessages = messages;
        }
    }

    public static void StartManually()
    {
        if (IsEnabled())
        {
            Instance?.Startup();
        }
    }

    /// <summary>Desktop notifications need no permission.</summary>
    public static void AskForPermission()
    {
    }

    /// <summary>
    /// Null parameters are sent as an empty JSON object, and without a wrapper nothing is sent.
    /// </summary>
    public static void SendRemoteNotificationToUser(string receiverId, string senderName, string message, IReadOnlyDictionary<string, string>? parameters)
    {
        Instance?.notificationWrapper?.CallStatic("SendPush", receiverId, senderName, message,
            JsonSerializer.Serialize(parameters ?? new Dictionary<string, string>()));
    }

    protected override void OnSingletonCreate()
    {
        // Paired with the removal in OnSingletonDestroy. An id that arrives before the wrapper
        // exists is ignored by UpdatePlayerId.
        PlayerProfile.PlayerIdChanged += UpdatePlayerId;
        if (!IsEnabled())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Analytics.Initialize();
        RemoteConfig.Initialize();
        var settings = Settings;
        notificationWrapper = NativeClass.Find(ClassName);
        notificationWrapper?.CallStatic("Init", NativeActivity.Current, settings.ProjectId, settings.GoogleCloudManagerAppId, false);
        // The event reports only later changes, so the present id is passed by hand, once the
        // wrapper has been initialised.
        UpdatePlayerId(PlayerProfile.PlayerId);
    }

    protected override void OnSingletonDestroy() => PlayerProfile.PlayerIdChanged -= UpdatePlayerId;

    /// <summary>
    /// With disableAutomaticStartup set, nothing is scheduled until StartManually is called.
    /// </summary>
    protected override void OnStart()
    {
        if (!Settings.disableAutomaticStartup)
        {
            Startup();
        }
    }

    /// <summary>
    /// Going into pause schedules both kinds. On resume paused is false, so the registered ones are
    /// cleared and not set again, and only the reminders are renewed, counted from now.
    /// </summary>
    protected override void OnPause(bool paused) => Reschedule(includeRegistered: paused);

    protected override void OnQuit() => Reschedule(includeRegistered: true);

    private void Startup()
    {
        _didStartup = true;
        notificationWrapper?.CallStatic("Clear");
        ScheduleRetention();
    }

    private void Reschedule(bool includeRegistered)
    {
        if (!_didStartup)
        {
            return;
        }
        // Clearing must come before scheduling: the other way round would drop the new
        // notifications, and leaving it out would pile new ones on top of the old.
        notificationWrapper?.CallStatic("Clear");
        if (includeRegistered)
        {
            ScheduleRegistered();
        }
        ScheduleRetention();
    }

    private void UpdatePlayerId(string playerId)
    {
        // Runs at creation and at each change of id; an empty id is not sent.
        if (Config.PushEnable && !string.IsNullOrEmpty(playerId) && notificationWrapper != null)
        {
            notificationWrapper.CallStatic("EnablePush", playerId);
        }
    }

    private void ScheduleRegistered()
    {
        // Read once, so all schedulers are measured against the same moment. A notification due
        // exactly then or earlier is skipped.
        var now = AppDateTime.UtcNow;
        foreach (var scheduler in _schedulers)
        {
            foreach (var notification in scheduler())
            {
                if (notification.FireUtcDate > now)
                {
                    Schedule(notification);
                }
            }
        }
    }

    private void ScheduleRetention()
    {
        var config = Config;
        if (!config.RetentionEnable)
        {
            return;
        }
        // The array runs the custom function once and gives a length to draw from. The empty case
        // has to leave here, because indexing an empty array below would throw.
        var candidates = (_customRetentationMessages?.Invoke() ?? config.RetentionNotifications).ToArray();
        if (candidates.Length == 0)
        {
            return;
        }
        foreach (var days in config.RetentionDays)
        {
            // Each day draws independently, so two days may show the same text. With RetentionDays
            // 1 and 3, the copies get the ids "retention1" and "retention3" and fire one and three
            // days from now.
            var picked = candidates[Random.Shared.Next(candidates.Length)].Copy();
            picked.AnalyticsId = "retention" + days.ToString(System.Globalization.CultureInfo.InvariantCulture);
            picked.FireUtcDate = AppDateTime.UtcNow.AddDays(days);
            Schedule(picked);
        }
    }

    /// <summary>
    /// The common last step for registered notifications and reminders, so LocalEnable switches off
    /// both.
    /// </summary>
    private void Schedule(GameNotification notification)
    {
        if (!Config.LocalEnable || notificationWrapper == null)
        {
            return;
        }
        // Whole seconds, with the fraction cut off: 90.7 becomes 90. The clock is read again here,
        // so a one-day reminder can come out as 86399 instead of 86400.
        var delay = (long)(notification.FireUtcDate - AppDateTime.UtcNow).TotalSeconds;
        // The first match wins: picture by URL, picture by name, custom looks, plain text. A
        // notification with both a picture and a title colour is therefore shown as a picture one.
        // BackgroundIcon or NotificationIcon alone does not select the custom form.
        if (!string.IsNullOrEmpty(notification.PictureUrl))
        {
            notificationWrapper.CallStatic("DisplayLaterWithUrlPicture", notification.AnalyticsId, notification.Title, notification.Message, delay,
                notification.PictureUrl, notification.PictureTitle, notification.PictureText);
        }
        else if (!string.IsNullOrEmpty(notification.PictureName))
        {
            notificationWrapper.CallStatic("DisplayLaterWithLocalPicture", notification.AnalyticsId, notification.Title, notification.Message, delay,
                notification.PictureName, notification.PictureExtension, notification.PictureTitle, notification.PictureText);
        }
        else if (!string.IsNullOrEmpty(notification.BackgroundImage) || !string.IsNullOrEmpty(notification.TitleColor) || !string.IsNullOrEmpty(notification.DescriptionColor))
        {
            notificationWrapper.CallStatic("DisplayLaterWithCustomNotification", notification.AnalyticsId, JsonSerializer.Serialize(CustomForm(notification, delay), Json));
        }
        else
        {
            notificationWrapper.CallStatic("DisplayLater", notification.AnalyticsId, notification.Title, notification.Message, delay);
        }
    }

    /// <summary>
    /// The custom form holds its delay as an int, so the long is clamped: -5 becomes 0 and
    /// 3000000000 becomes 2147483647. The message goes into description and the analytics id into
    /// tag.
    /// </summary>
    private static AndroidCustomNotification CustomForm(GameNotification notification, long delay) => new()
    {
        backgroundImage = notification.BackgroundImage,
        backgroundIcon = notification.BackgroundIcon,
        notificationIcon = notification.NotificationIcon,
        title = notification.Title,
        titleColor = notification.TitleColor,
        description = notification.Message,
        descriptionColor = notification.DescriptionColor,
        tag = notification.AnalyticsId,
        delayInSeconds = (int)Math.Clamp(delay, 0, int.MaxValue),
    };
}
