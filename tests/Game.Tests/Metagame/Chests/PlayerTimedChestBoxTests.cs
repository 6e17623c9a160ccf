/*
 * Tests the free chest's timer with a clock the test controls: the short first wait, the longer
 * wait after each opening, and that the opening time survives a restart.
 */
using Game.Data;
using Game.Tests.Persistence.DataBoxes;

namespace Game.Tests.Metagame.Chests;

public class PlayerTimedChestBoxTests : StoredDataTest
{
    /// <summary>
    /// The boxes read this field through a lambda, so changing it moves their time.
    /// </summary>
    private DateTime now = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_new_player_sees_the_free_chest_open_after_fifteen_minutes()
    {
        var box = new PlayerTimedChestBox(() => now);

        Assert.Equal(now.AddMinutes(15), box.Data.GetNextOpenDateTime());
        Assert.False(box.Data.IsChestAvailable(now.AddMinutes(14)));
        Assert.True(box.Data.IsChestAvailable(now.AddMinutes(15)));
        // The stored duration is two hours even though the first wait is fifteen minutes.
        Assert.Equal($$"""{"lastUnixTimestamp":{{box.Data.lastUnixTimestamp}},"durationInHours":2}""", Stored(PlayerTimedChestBox.ID));
    }

    [Fact]
    public void Opening_saves_the_moment_and_closes_the_chest_for_two_hours()
    {
        var box = new PlayerTimedChestBox(() => now);
        now = now.AddHours(1);

        box.OpenChest();
        Restart();
        var reloaded = new PlayerTimedChestBox(() => now).Data;

        // 7199 seconds is one second short of two hours.
        Assert.False(reloaded.IsChestAvailable(now.AddSeconds(7199)));
        Assert.True(reloaded.IsChestAvailable(now.AddHours(2)));
    }
}
