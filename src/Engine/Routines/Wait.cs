namespace Engine;

/// <summary>
/// What a routine can yield. Besides these: <c>null</c> (next frame), another <see cref="Routine"/> (until it ends),
/// a nested <see cref="System.Collections.IEnumerator"/> (run inline) and any <see cref="IRoutineWait"/>.
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;

    /// <summary>Resumes in this frame's end-of-frame step, after OnLateUpdate and before drawing.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Game-time seconds (scaled); the object can be cached and yielded again.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Unscaled seconds, unaffected by <see cref="Time.TimeScale"/>.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitCondition Until(Func<bool> condition) => new(condition, resumeWhen: true);

    public static WaitCondition While(Func<bool> condition) => new(condition, resumeWhen: false);
}
