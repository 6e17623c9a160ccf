/*
 * Moves time on once per frame: GameTime sums the scaled deltas, while RealTime is taken from the
 * caller as given.
 */
namespace Engine;

internal sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    public void Advance(float unscaledDelta, double realTime)
    {
        // A negative, NaN or infinite delta becomes 0, since one NaN would stay in GameTime's sum.
        UnscaledDeltaTime = unscaledDelta > 0f && float.IsFinite(unscaledDelta) ? unscaledDelta : 0f;
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        RealTime = realTime;
        FrameCount++;
    }
}
