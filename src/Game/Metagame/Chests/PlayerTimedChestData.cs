using Korv;
using Lattix.Core;

namespace Game.Data;

/// <summary>When the free chest was last opened and how long it then waits. Reads the device's UTC clock.</summary>
public class PlayerTimedChestData : IData
{
    public const int DEFAULT_DURATION_IN_HOURS = 2;

    /// <summary>Whole seconds since 1970-01-01 UTC at the last opening.</summary>
    public long lastUnixTimestamp;
    public int durationInHours = DEFAULT_DURATION_IN_HOURS;

    private static readonly double MinSeconds = (DateTime.MinValue - DateTime.UnixEpoch).TotalSeconds + 1;
    private static readonly double MaxSeconds = (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds - 1;

    /// <summary>The last opening plus the wait; a stored value beyond the calendar is held at its edge, not thrown on.</summary>
    public DateTime GetNextOpenDateTime()
    {
        var seconds = lastUnixTimestamp + durationInHours * 3600.0;
        return DateTime.UnixEpoch.AddSeconds(Math.Clamp(seconds, MinSeconds, MaxSeconds));
    }

    public bool IsChestAvailable() => IsChestAvailable(GameContext.Current.UtcNow);

    public bool IsChestAvailable(DateTime utcNow) => GetNextOpenDateTime() <= utcNow;

    public void OpenChest() => OpenChest(GameContext.Current.UtcNow);

    public void OpenChest(DateTime utcNow) => lastUnixTimestamp = ToUnixSeconds(utcNow);

    /// <summary>Whole seconds since 1970, the fraction cut off.</summary>
    public static long ToUnixSeconds(DateTime utc) => (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
}
