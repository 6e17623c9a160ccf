/*
 * Checks the conversions between UTC dates and Unix seconds or milliseconds, including instants
 * before 1970.
 */
using Korv;

namespace Game.Tests.Services.Time;

public sealed class ClockConversionTests
{
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00Z")]
    [InlineData(1766448000L, "2025-12-23T00:00:00Z")]
    [InlineData(-1L, "1969-12-31T23:59:59Z")]
    public void Epoch_seconds_round_trip(long seconds, string date)
    {
        // Without AdjustToUniversal the parsed date would be in local time, and DateTime equality
        // compares ticks without regard to the kind.
        var utc = DateTime.Parse(date, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(utc, DateTimeExtensions.FromEpoch(seconds));
        Assert.Equal(seconds, DateTimeExtensions.FromEpoch(seconds).ToEpoch());
    }

    [Fact]
    public void Milliseconds_are_truncated_toward_zero()
    {
        // This is 1999.9999 ms after the epoch, so rounding would give 2000.
        var date = new DateTime(1970, 1, 1, 0, 0, 1, 999, DateTimeKind.Utc).AddTicks(9999);
        Assert.Equal(1999L, date.ToMillis());
        Assert.Equal(1L, date.ToEpoch());
        // A millisecond has 10,000 ticks, so this is -1.5 ms; rounding down would give -2.
        Assert.Equal(-1L, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(-15000).ToMillis());
    }
}
