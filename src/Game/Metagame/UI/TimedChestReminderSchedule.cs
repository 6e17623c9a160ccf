using Korv;
using Korv.Modules;

namespace Torqel2;

/// <summary>
/// The free chest's five reminders. Each opening moves them; one scheduler per run serves every opening, so opening
/// the chest again replaces its reminders instead of adding five more.
/// </summary>
internal static class TimedChestReminderSchedule
{
    public static void ScheduleAfterOpening(DateTime utcNow, TimeSpan remainingAfterOpening)
    {
        var schedule = GameContext.Current.State<Schedule>();
        schedule.hoursFromOpening = TimedChestReminders.GetHoursFromNow(remainingAfterOpening);
        schedule.openedAt = utcNow;
        if (schedule.registered)
        {
            return;
        }
        schedule.registered = true;
        Notifications.RegisterLocalScheduler(schedule.Reminders);
    }

    /// <summary>The reminders counted from the latest opening.</summary>
    public static IEnumerable<Notifications.GameNotification> Reminders() => GameContext.Current.State<Schedule>().Reminders();

    private sealed class Schedule
    {
        public int[] hoursFromOpening = [];
        public DateTime openedAt;
        public bool registered;

        public IEnumerable<Notifications.GameNotification> Reminders() => hoursFromOpening.Select(hours => new Notifications.GameNotification
        {
            Title = TimedChestReminders.TITLE,
            Message = TimedChestReminders.MESSAGE,
            AnalyticsId = TimedChestReminders.ANALYTICS_ID,
            FireUtcDate = openedAt.AddHours(hours),
        });
    }
}
