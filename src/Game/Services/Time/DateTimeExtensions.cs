namespace Korv;

/// <summary>Conversions between dates and Unix time.</summary>
public static class DateTimeExtensions
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole milliseconds from 1970-01-01 (in the date's own kind) to <paramref name="date"/>, truncated toward zero.</summary>
    public static long ToMillis(this DateTime date) =>
        (date.Ticks - new DateTime(1970, 1, 1, 0, 0, 0, date.Kind).Ticks) / TimeSpan.TicksPerMillisecond;

    public static long ToEpoch(this DateTime date) => date.ToMillis() / 1000;

    public static DateTime FromEpoch(long timestamp) => UnixEpoch.AddSeconds(timestamp);
}
