namespace Torqel2;

/// <summary>The five reminders scheduled when the free chest is opened.</summary>
public static class TimedChestReminders
{
    public const string TITLE = "💰 FREE bikes are waiting for you 💰";
    public const string MESSAGE = "Everyone is playing NOW!";
    public const string ANALYTICS_ID = "";

    private static readonly int[] LaterHours = [22, 46, 70, 94];

    /// <summary>
    /// Hours after now at which the reminders fire: the hours component of the time left right after the
    /// opening (1, as the stored second is cut down), then 22, 46, 70 and 94.
    /// </summary>
    public static int[] GetHoursFromNow(TimeSpan remainingAfterOpening) => [remainingAfterOpening.Hours, .. LaterHours];
}
