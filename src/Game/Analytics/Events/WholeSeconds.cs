namespace Torqel2;

/// <summary>Seconds as the events report them: truncated to whole seconds, never negative.</summary>
public static class WholeSeconds
{
    public static long Of(double seconds) => double.IsNaN(seconds) || seconds <= 0 ? 0 : seconds >= long.MaxValue ? long.MaxValue : (long)seconds;
}
