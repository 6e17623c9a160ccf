/*
 * Tests the two-hour wait of the timed chest: each case opens or fills a PlayerTimedChestData,
 * then checks the stored seconds, the next opening time or the availability at a given moment.
 */
using Game.Data;

namespace Game.Tests.Metagame.Chests;

public class PlayerTimedChestDataTests
{
    private static readonly DateTime Opened = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0, false)]
    [InlineData(7199, false)]
    [InlineData(7200, true)]
    [InlineData(90000, true)]
    public void The_chest_is_available_from_the_end_of_the_wait(int secondsLater, bool available)
    {
        var data = new PlayerTimedChestData();
        // The extra 900 ms are dropped on storing, so the wait ends at exactly 12:00:00: 7199 s
        // after Opened is too early and 7200 s is enough.
        data.OpenChest(Opened.AddMilliseconds(900));

        Assert.Equal(Opened.AddHours(2), data.GetNextOpenDateTime());
        Assert.Equal(available, data.IsChestAvailable(Opened.AddSeconds(secondsLater)));
    }

    [Fact]
    public void Opening_stores_whole_seconds_since_1970()
    {
        var data = new PlayerTimedChestData();

        data.OpenChest(new DateTime(1970, 1, 1, 0, 1, 40, 999, DateTimeKind.Utc));

        Assert.Equal(100, data.lastUnixTimestamp);
        Assert.Equal(2, data.durationInHours);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_timestamp_beyond_the_calendar_does_not_throw(long stored)
    {
        var data = new PlayerTimedChestData { lastUnixTimestamp = stored };

        // Extreme values answer by their sign: long.MinValue counts as a wait long over,
        // long.MaxValue as one still running.
        Assert.Equal(stored < 0, data.IsChestAvailable(Opened));
    }
}
