/*
 * Collects actions enqueued from any thread and runs them, oldest first, on the thread that calls
 * Drain.
 */
using System.Collections.Concurrent;

namespace Engine;

internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly EngineContext context;

    public MainThreadQueue(EngineContext context) => this.context = context;

    public void Enqueue(Action action) => queue.Enqueue(action);

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public void Drain()
    {
        // The count is read once, so an action that enqueues another can't keep the loop going:
        // with 3 queued, this call runs 3.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                context.Logger.Write(LogLevel.Error, $"Main-thread callback failed: {e}");
                if (context.Options.ThrowComponentErrors)
                {
                    // Leaves the actions behind the failed one queued for the next Drain.
                    throw;
                }
            }
        }
    }
}
