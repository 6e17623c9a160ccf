namespace Engine;

/// <summary>Waits a span of time counted from the moment it is yielded.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool realTime)
    {
        Seconds = float.IsNaN(seconds) ? 0f : seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}
