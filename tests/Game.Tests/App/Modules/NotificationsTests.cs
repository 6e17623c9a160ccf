/*
 * Checks how the notification module turns settings, a cached remote section and host pauses into
 * calls on a recording native library. Each test boots the module through Start, then pauses or
 * resumes the host, changes the player id or starts the module by hand, and compares the calls
 * that were recorded. The clock stands still at Now, so expected delays are exact numbers of
 * seconds. The recording library is registered in the constructor, before Start can bring the
 * module up.
 */
using Engine;
using Game.Tests.Native;
using Game.Tests.Services.Time;
using Korv;
using Korv.Core;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.App.Modules;

public sealed class NotificationsTests : IDisposable
{
    /// <summary>
    /// The scripted clock returns this instant on each reading, so a delay is simply FireUtcDate
    /// minus Now: AddHours(6) comes out as exactly 21600 seconds.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor registers the recording library.
    /// </summary>
    private readonly PlatformHost platform = new(new ScriptedClock(() => Now));
    private readonly RecordingNativeLibrary native = new();

    public NotificationsTests() => NativeLibraries.Register(Notifications.ClassName, native);

    public void Dispose() => platform.Dispose();

    [Fact]
    public void Starting_clears_and_schedules_one_retention_reminder_per_day_of_the_list()
    {
        Start(new NotificationsData.NotificationsConfig
        {
            RetentionDays = [1, 3],
            RetentionNotifications = [new Notifications.GameNotification { Title = "Come back", Message = "Ride!" }],
        });

        Assert.Single(native.CallsOf("Init"));
        Assert.Equal(["Clear", "DisplayLater", "DisplayLater"], ScheduleCalls());
        // The id is "retention" plus the day and the delay is the day times 86400 seconds, so day
        // 3 gives 259200. The single text in the list serves both days.
        Assert.Equal([["retention1", "Come back", "Ride!", 86400L], ["retention3", "Come back", "Ride!", 3 * 86400L]], native.CallsOf("DisplayLater"));
    }

    [Fact]
    public void Pausing_schedules_the_registered_notifications_that_are_still_ahead()
    {
        Start(new NotificationsData.NotificationsConfig());
        Notifications.RegisterLocalScheduler(() =>
        [
            new Notifications.GameNotification { Title = "past", FireUtcDate = Now.AddSeconds(-1) },
            new Notifications.GameNotification { Title = "soon", AnalyticsId = "chest", FireUtcDate = Now.AddHours(6) },
        ]);
        // Starting records calls of its own; dropping them leaves just what the pause causes.
        native.Calls.Clear();

        platform.Host.SetPaused(true);
        Assert.Equal(["Clear", "DisplayLater"], ScheduleCalls());
        // The entry one second in the past is left out. The other is sent with its analytics id
        // first, its unset message as an empty string, and 21600 seconds of delay.
        Assert.Equal(["chest", "soon", "", 6 * 3600L], native.CallsOf("DisplayLater").Single());

        native.Calls.Clear();
        platform.Host.SetPaused(false);
        // Resuming clears what the pause had scheduled and schedules nothing in its place.
        Assert.Equal(["Clear"], ScheduleCalls());
    }

    /// <summary>
    /// The first row sets both a picture address and a local picture name, and the address wins. A
    /// background, a title colour or a description colour is each enough for the custom call, while
    /// an icon alone stays with the plain one.
    /// </summary>
    public static TheoryData<Notifications.GameNotification, string> Looks => new()
    {
        { new() { PictureUrl = "https://pictures/a.png", PictureName = "local" }, "DisplayLaterWithUrlPicture" },
        { new() { PictureName = "chest", PictureExtension = "png" }, "DisplayLaterWithLocalPicture" },
        { new() { BackgroundImage = "sky" }, "DisplayLaterWithCustomNotification" },
        { new() { TitleColor = "#FFFFFF" }, "DisplayLaterWithCustomNotification" },
        { new() { DescriptionColor = "#000000" }, "DisplayLaterWithCustomNotification" },
        { new() { NotificationIcon = "icon" }, "DisplayLater" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_goes_to_its_own_library_call(Notifications.GameNotification notification, string call)
    {
        Start(new NotificationsData.NotificationsConfig());
        notification.Title = "Title";
        // The rows carry only the look. The time must lie ahead of Now, or the notification would
        // be dropped as past and no display call would follow.
        notification.FireUtcDate = Now.AddMinutes(1);
        Notifications.RegisterLocalScheduler(() => [notification]);
        native.Calls.Clear();

        platform.Host.SetPaused(true);

        Assert.Equal(["Clear", call], ScheduleCalls());
        if (call == "DisplayLaterWithCustomNotification")
        {
            // The custom call packs its values into JSON text as its second argument, so the
            // one-minute delay is looked for there as 60.
            var json = (string)native.CallsOf(call).Single()[1]!;
            Assert.Contains("\"title\":\"Title\"", json);
            Assert.Contains("\"delayInSeconds\":60", json);
        }
    }

    [Fact]
    public void The_remote_section_overrides_the_settings_and_can_switch_local_notifications_off()
    {
        // Stored before Start, so it is in place when the remote configuration is initialised
        // there. The downloader used by Start does nothing, which leaves this text as the only
        // remote source.
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, """{"KorvNotifications":{"Enable":true,"LocalEnable":false,"RetentionEnable":true,"RetentionDays":[2],"RetentionNotifications":[{"Title":"x"}]}}""");

        Start(new NotificationsData.NotificationsConfig { RetentionDays = [1, 2, 3] });

        // The remote list replaces the local [1, 2, 3] instead of being merged with it.
        // LocalEnable being false then stops the reminder, although RetentionEnable is true.
        Assert.Equal([2], Notifications.Config.RetentionDays);
        Assert.Empty(native.CallsOf("DisplayLater"));
    }

    [Fact]
    public void With_notifications_disabled_the_module_removes_itself_and_registers_nothing()
    {
        Start(new NotificationsData.NotificationsConfig { Enable = false });
        // The callback throws, so a registration that asked it for its list straight away would
        // fail the test.
        Notifications.RegisterLocalScheduler(() => throw new InvalidOperationException("never asked"));

        Assert.False(Notifications.IsEnabled());
        Assert.Empty(native.CallsOf("Init"));
        Assert.Empty(Scenes.FindComponents<Notifications>());
    }

    [Fact]
    public void Push_is_switched_on_for_the_player_and_follows_a_new_id()
    {
        PlayerProfile.PlayerId = "player-1";
        Start(new NotificationsData.NotificationsConfig());

        PlayerProfile.PlayerId = "player-2";

        Assert.Equal(["player-1", "player-2"], native.CallsOf("EnablePush").Select(a => (string)a[0]!));
    }

    [Fact]
    public void Without_automatic_startup_nothing_is_scheduled_until_started_manually()
    {
        Start(new NotificationsData.NotificationsConfig { RetentionDays = [1], RetentionNotifications = [new()] }, automaticStartup: false);
        // With automatic startup this pause and resume would record Clear calls; here they must
        // leave no trace until StartManually runs.
        platform.Host.SetPaused(true);
        platform.Host.SetPaused(false);
        Assert.Empty(ScheduleCalls());

        Notifications.StartManually();
        Assert.Equal(["Clear", "DisplayLater"], ScheduleCalls());
    }

    /// <summary>
    /// Brings the module up in a fixed order: settings first, then the remote configuration with a
    /// downloader that does nothing, then the first read of Instance, and last one frame so the
    /// module can start.
    /// </summary>
    private void Start(NotificationsData.NotificationsConfig config, bool automaticStartup = true)
    {
        Resources.Register("Settings/" + nameof(NotificationsData), new NotificationsData { Config = config, disableAutomaticStartup = !automaticStartup });
        RemoteConfig.Initialize((_, _, _, _, _, _) => { });
        _ = Notifications.Instance;
        platform.Host.Step();
    }

    /// <summary>
    /// The prefix lets in each DisplayLater variant and keeps the recorded order, while calls such
    /// as Init and EnablePush are left out.
    /// </summary>
    private List<string> ScheduleCalls() =>
        native.Calls.Select(c => c.Method).Where(m => m == "Clear" || m.StartsWith("DisplayLater", StringComparison.Ordinal)).ToList();
}
