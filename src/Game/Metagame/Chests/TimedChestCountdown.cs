namespace Torqel2;

/// <summary>How the free chest's countdown reads and how often it refreshes.</summary>
public static class TimedChestCountdown
{
    /// <summary>"{h}h {m}m" while hours remain, else "{m}m {s}s" while minutes remain, else "{s}s".</summary>
    public static string Format(TimeSpan remaining)
    {
        if (remaining.Hours > 0)
        {
            return $"{remaining.Hours}h {remaining.Minutes}m";
        }
        if (remaining.Minutes > 0)
        {
            return $"{remaining.Minutes}m {remaining.Seconds}s";
        }
        return $"{remaining.Seconds}s";
    }

    /// <summary>Seconds until the next refresh: a minute while hours remain, else one second.</summary>
    public static float RefreshSeconds(TimeSpan remaining) => remaining.Hours > 0 ? 60f : 1f;
}
