/*
 * Tests the desktop notification library, which keeps scheduled notifications in a store file,
 * hands out those that are due and writes pushes to an outbox. Started creates a wrapper,
 * registers it under the class name the game looks up and calls Init on the host's data folder; a
 * second call in the same test acts as a restart. The wrapper reads its time from the field now,
 * so the tests move the clock by assigning to it.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.App.Modules;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.Native;

public sealed class DesktopNotificationTests : IDisposable
{
    private readonly PlatformHost platform = new();
    private DateTime now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose() => platform.Dispose();

    /// <summary>
    /// Each access makes a new activity, but on the same data directory, so a later wrapper finds
    /// the files of an earlier one.
    /// </summary>
    private NativeActivity Activity => new(platform.Host.DataDirectory);

    [Fact]
    public void Scheduled_notifications_survive_a_restart_but_those_that_fell_due_meanwhile_are_dropped()
    {
        var first = Started();
        first.Invoke("DisplayLater", ["a", "Soon", "in an hour", 3600L]);
        first.Invoke("DisplayLaterWithLocalPicture", ["b", "Later", "in a day", 86400L, "chest", "png", "", ""]);
        first.Invoke("EnablePush", ["player-7"]);

        // After two hours the one-hour notification is past due, while the one-day notification
        // still has 22 hours left.
        now = now.AddHours(2);
        // The new wrapper takes nothing from the first in memory; what it knows was read from the
        // store file.
        var second = Started();

        var kept = Assert.Single(second.Scheduled);
        Assert.Equal(("b", "Later", "chest", now.AddHours(22)), (kept.AnalyticsId, kept.Title, kept.Picture, kept.FireUtc));
        Assert.Equal("player-7", second.PushPlayerId);
    }

    [Fact]
    public void Due_notifications_are_taken_once_in_fire_order_and_clear_removes_the_rest()
    {
        var wrapper = Started();
        wrapper.Invoke("DisplayLater", ["late", "B", "", 120L]);
        // Here the delay comes from the JSON text instead of an argument. It is added second but
        // falls due first, which tests the ordering.
        wrapper.Invoke("DisplayLaterWithCustomNotification", ["early", """{"title":"A","description":"custom","delayInSeconds":60}"""]);
        wrapper.Invoke("DisplayLater", ["never", "C", "", 600L]);

        // Three minutes pass the delays of 60 s and 120 s but not the one of 600 s.
        now = now.AddMinutes(3);
        Assert.Equal(["A", "B"], wrapper.TakeDue().Select(n => n.Title));
        Assert.Empty(wrapper.TakeDue());

        wrapper.Invoke("Clear", []);
        // By now the third notification would be due, so an empty result shows that Clear removed
        // it.
        now = now.AddHours(1);
        Assert.Empty(wrapper.TakeDue());
    }

    [Fact]
    public void A_damaged_store_file_starts_empty_and_bad_arguments_are_harmless()
    {
        // Has to be written before Started, because Init is what loads the store.
        File.WriteAllText(Activity.PathOf(NotificationWrapper.StoreFileName), "{ not json");
        var wrapper = Started();
        Assert.Empty(wrapper.Scheduled);

        wrapper.Invoke("DisplayLater", [null, 5, "text", "not a number"]);
        wrapper.Invoke("DisplayLaterWithCustomNotification", ["x", "<xml/>"]);

        // Neither bad call throws, and between them they leave exactly one notification.
        Assert.Single(wrapper.Scheduled);
        Assert.Throws<MissingMethodException>(() => wrapper.Invoke("Vibrate", []));
    }

    [Fact]
    public void Pushes_to_other_players_wait_in_the_outbox()
    {
        var wrapper = Started();
        wrapper.Invoke("SendPush", ["friend", "Me", "Race me!", "{}"]);
        // The outbox holds one line per push.
        var line = Assert.Single(File.ReadAllLines(Activity.PathOf(NotificationWrapper.OutboxFileName)));
        Assert.Contains("\"receiverId\":\"friend\"", line);
    }

    [Fact]
    public void A_notification_that_falls_due_while_playing_shows_as_a_toast_until_it_fades()
    {
        var wrapper = Started();
        platform.Host.Step();
        wrapper.Invoke("DisplayLater", ["chest", "🎁 Your chest is ready", "Open it now!", 2L]);

        // Two clocks are involved: changing now makes the notification due, and stepping frames
        // gives the running game time to take it and draw the toast.
        now = now.AddSeconds(2);
        platform.Host.StepSeconds(1.1f);

        // The system's notification keeps its emoji; the game's fonts have none, so the toast leaves it out.
        var drawn = DrawList.Capture();
        Assert.Equal("Your chest is ready", drawn.FindText("Your chest is ready")?.Text);
        Assert.NotNull(drawn.FindText("Open it now!"));

        // Half a second more than the display time, so that the toast has gone.
        platform.Host.StepSeconds(Torqel2.UI.NoticeQueue.ShowSeconds + 0.5f);
        Assert.Null(DrawList.Capture().FindText("Open it now!"));
    }

    private NotificationWrapper Started()
    {
        // The lambda captures the field, not its current value, so later changes to now reach
        // wrappers that already exist.
        var wrapper = new NotificationWrapper(() => now);
        NativeLibraries.Register(Notifications.ClassName, wrapper);
        wrapper.Invoke("Init", [Activity, "project", "", false]);
        return wrapper;
    }
}
