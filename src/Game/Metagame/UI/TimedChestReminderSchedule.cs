using Korv;
using Korv.Modules;

namespace Torqel2;

/// <summary>
/// The free chest's five reminders. Each opening moves them; one scheduler per run serves every opening, so opening
/// the chest again replaces its reminders instead of adding five more.
/// </summary>
internal static class TimedChestReminderSchedule
{
    private static readonly HostScopedFlag Registered = new();
    private static int[] hoursFromOpening = [];
    private static DateTime openedAt;

    public static void ScheduleAfterOpening(DateTime utcNow, TimeSpan remainingAfterOpening)
    {
        hoursFromOpening = TimedChestReminders.GetHoursFromNow(remainingAfterOpening);
        openedAt = utcNow;
        if (Registered.IsSet)
        {
            return;
        }
        Registered.Set();
        Notifications.RegisterLocalScheduler(Reminders);
    }

    /// <summary>The reminders counted from the latest opening.</summary>
    public static IEnumerable<Notifications.GameNotification> Reminders() => hoursFromOpening.Select(hours => new Notifications.GameNotification
    {
        Title = TimedChestReminders.TITLE,
        Message = TimedChestReminders.MESSAGE,
        AnalyticsId = TimedChestReminders.ANALYTICS_ID,
        FireUtcDate = openedAt.AddHours(hours),
    });
}
