namespace Torqel2.UI;

/// <summary>
/// Toasts shown one at a time: each fades in, stays, and fades out. A burst keeps only the newest few, so a long
/// absence never buries the screen.
/// </summary>
public sealed class NoticeQueue
{
    public const float FadeSeconds = 0.3f;
    public const float ShowSeconds = 5f;
    public const int MaxWaiting = 3;

    private readonly Queue<Notice> waiting = new();
    private float shownFor;

    public Notice? Current { get; private set; }

    /// <summary>The current toast's opacity, 0 to 1.</summary>
    public float Alpha => Current == null ? 0f : Math.Clamp(Math.Min(shownFor, Current.Seconds - shownFor) / FadeSeconds, 0f, 1f);

    public int Waiting => waiting.Count;

    public void Enqueue(Notice notice)
    {
        waiting.Enqueue(notice);
        while (waiting.Count > MaxWaiting)
        {
            waiting.Dequeue();
        }
        if (Current == null)
        {
            Advance();
        }
    }

    public void Update(float deltaSeconds)
    {
        if (Current == null)
        {
            return;
        }
        shownFor += Math.Max(0f, deltaSeconds);
        if (shownFor >= Current.Seconds)
        {
            Advance();
        }
    }

    /// <summary>Dismisses the current toast (a click on it).</summary>
    public void Dismiss() => Advance();

    private void Advance()
    {
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        shownFor = 0f;
    }
}
