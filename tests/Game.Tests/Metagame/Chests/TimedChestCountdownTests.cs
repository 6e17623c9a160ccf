/*
 * Checks the text and refresh interval of the chest countdown, and the hours planned for
 * reminders, by passing fixed time spans to static methods.
 */
using Torqel2;

namespace Game.Tests.Metagame.Chests;

public class TimedChestCountdownTests
{
    [Theory]
    [InlineData(1, 5, 0, "1h 5m", 60f)]
    [InlineData(1, 0, 59, "1h 0m", 60f)]
    [InlineData(0, 59, 59, "59m 59s", 1f)]
    [InlineData(0, 1, 0, "1m 0s", 1f)]
    [InlineData(0, 0, 59, "59s", 1f)]
    [InlineData(0, 0, 0, "0s", 1f)]
    public void The_countdown_reads_hours_minutes_or_seconds(int hours, int minutes, int seconds, string text, float refresh)
    {
        var remaining = new TimeSpan(hours, minutes, seconds);

        // From one hour up the seconds are dropped (1:00:59 reads 1h 0m), so a refresh after 60 s
        // is enough; below that it is 1 s.
        Assert.Equal(text, TimedChestCountdown.Format(remaining));
        Assert.Equal(refresh, TimedChestCountdown.RefreshSeconds(remaining));
    }

    [Fact]
    public void Reminders_follow_the_opening_then_come_daily()
    {
        // With 1 h 59 min 59.6 s left the first reminder is hour 1, so the remainder is cut, not
        // rounded; the later ones lie 24 hours apart, starting at hour 22.
        var remainingAfterOpening = TimeSpan.FromHours(2) - TimeSpan.FromSeconds(0.4);

        Assert.Equal([1, 22, 46, 70, 94], TimedChestReminders.GetHoursFromNow(remainingAfterOpening));
    }
}
