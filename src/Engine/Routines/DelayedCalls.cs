/*
 * Keeps timed callbacks in one list, in the order they were added, and runs those whose game time
 * has come when RunDue is called. Cancelling only flags an entry; entries leave the list at the
 * end of RunDue, so a running callback may add or cancel calls without disturbing the walk.
 */
namespace Engine;

/// <summary>Calls scheduled by <see cref="Component.Invoke"/> and <see cref="Component.InvokeRepeating"/>, on game time.</summary>
internal sealed class DelayedCalls
{
    private readonly EngineContext context;
    private readonly List<Entry> entries = new();

    public DelayedCalls(EngineContext context) => this.context = context;

    public void Add(Component owner, Action action, float delay, float interval)
    {
        if (!owner.IsDestroyed)
        {
            entries.Add(new Entry(owner, action, context.Clock.GameTime + Math.Max(0f, delay), interval));
        }
    }

    public void Cancel(Component owner, Action? action)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Delegates compare by target and method, so a fresh delegate for the same method
            // matches; a null action cancels all of the owner's calls.
            if (e.Owner == owner && (action is null || e.Action == action))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner) => entries.Exists(e => e.Owner == owner && !e.Cancelled);

    /// <summary>Runs every call that has come due, each at most once per frame.</summary>
    public void RunDue()
    {
        var now = context.Clock.GameTime;
        // Taken once, so a call added by a running action waits for the next RunDue even with zero
        // delay.
        var count = entries.Count;
        var anyFinished = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.DueAt > now)
            {
                anyFinished |= e.Cancelled;
                continue;
            }
            if (e.Interval > 0f)
            {
                // Counts from the due time, not from now, so lateness doesn't add up: due at 2.0
                // with interval 0.5 and run at 2.1, it is next due at 2.5.
                e.DueAt += e.Interval;
            }
            else
            {
                // Flagged before the action runs, so IsPending no longer counts it there and a
                // throwing action is not run again.
                e.Cancelled = true;
                anyFinished = true;
            }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                context.ReportComponentError(e.Owner, ex);
            }
        }
        if (anyFinished)
        {
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private sealed class Entry(Component owner, Action action, double dueAt, float interval)
    {
        public Component Owner { get; } = owner;
        public Action Action { get; } = action;
        public double DueAt { get; set; } = dueAt;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
