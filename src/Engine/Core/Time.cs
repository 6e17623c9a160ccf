namespace Engine;

/// <summary>Frame timing of the current host. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public static class Time
{
    private static FrameClock Clock => EngineContext.Current.Clock;

    /// <summary>Scaled seconds since the previous frame (not capped: a long frame reports its real length).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float TimeSinceStart => (float)Clock.GameTime;

    /// <summary>Unscaled seconds since the process started (the window host); on the headless host, the sum of the stepped deltas.</summary>
    public static float RealTimeSinceStart => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value >= 0f ? value : 0f;
    }

    /// <summary>Frames per second the window host aims for (0 or less: as fast as possible).</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
