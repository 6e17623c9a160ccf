using System.Collections.Concurrent;

namespace Torqel2.Server.Storage;

/// <summary>
/// Group commit for a database with one writer: writes queue here, and one loop runs every write that is
/// waiting in a single transaction, so a crowd of writers shares one commit. Each write is answered only
/// after the commit that holds it. When a write fails, the batch is rolled back and its writes run again
/// one transaction each, so one bad write never costs the others theirs. The writer owns its session.
/// The loop has a thread of its own and is woken directly by the write that arrives, so it never waits in the
/// thread pool's queue behind the requests whose writes it holds; the store's statements complete as they run.
/// </summary>
public sealed class BatchedWriter : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly BlockingCollection<Write> queue = new(new ConcurrentQueue<Write>());
    private readonly SqlSession session;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public BatchedWriter(SqlSession session)
    {
        this.session = session;
        new Thread(Run) { IsBackground = true, Name = "Storage writer" }.Start();
    }

    public Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) =>
        EnqueueAsync(new Write<T>(work, alone: false, cancellation));

    /// <summary>Runs <paramref name="work"/> between two batches, outside any transaction (upkeep such as a checkpoint).</summary>
    public Task<T> RunAloneAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) =>
        EnqueueAsync(new Write<T>(work, alone: true, cancellation));

    /// <summary>Answers what is queued, then closes the session.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await stopped.Task;
        queue.Dispose();
        await session.DisposeAsync();
    }

    private async Task<T> EnqueueAsync<T>(Write<T> write)
    {
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(BatchedWriter));
        }
        return await write.Task.WaitAsync(write.Cancellation);
    }

    private void Run()
    {
        var batch = new List<Write>(MaxBatch);
        Write? aloneNext = null;
        try
        {
            while (aloneNext is not null || queue.TryTake(out aloneNext, Timeout.Infinite))
            {
                var first = aloneNext!;
                aloneNext = null;
                if (first.Alone)
                {
                    RunAlone(first);
                    continue;
                }
                // Everything waiting joins the batch, up to an upkeep task, which runs once the batch is committed.
                batch.Clear();
                for (var next = first; ; )
                {
                    if (!next.Cancellation.IsCancellationRequested)
                        batch.Add(next);
                    if (batch.Count >= MaxBatch || !queue.TryTake(out next))
                        break;
                    if (next.Alone)
                    {
                        aloneNext = next;
                        break;
                    }
                }
                if (batch.Count == 0)
                    continue;
                if (batch.Count == 1 || !TryRun(batch))
                {
                    foreach (var write in batch)
                        TryRun([write]);
                }
            }
        }
        finally
        {
            stopped.TrySetResult();
        }
    }

    private void RunAlone(Write write)
    {
        try
        {
            write.RunAsync(session).GetAwaiter().GetResult();
            write.Answer();
        }
        catch (Exception e)
        {
            write.Fail(e);
        }
    }

    /// <summary>Runs the writes in one transaction; on success answers them all, on failure rolls back and answers only a lone write.</summary>
    private bool TryRun(IReadOnlyList<Write> writes)
    {
        try
        {
            using var transaction = session.Connection.BeginTransaction();
            session.Transaction = transaction;
            foreach (var write in writes)
                write.RunAsync(session).GetAwaiter().GetResult();
            transaction.Commit();
        }
        catch (Exception e)
        {
            if (writes.Count == 1)
                writes[0].Fail(e);
            return false;
        }
        finally
        {
            session.Transaction = null;
        }
        foreach (var write in writes)
            write.Answer();
        return true;
    }

    private abstract class Write(bool alone, CancellationToken cancellation)
    {
        public bool Alone { get; } = alone;

        public CancellationToken Cancellation { get; } = cancellation;

        public abstract Task RunAsync(SqlSession session);

        public abstract void Answer();

        public abstract void Fail(Exception error);
    }

    private sealed class Write<T>(Func<SqlSession, CancellationToken, Task<T>> work, bool alone, CancellationToken cancellation)
        : Write(alone, cancellation)
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Task => answer.Task;

        // Once batched, a write runs to its end: stopping one midway would roll back its neighbours too.
        public override async Task RunAsync(SqlSession session) => result = await work(session, CancellationToken.None);

        public override void Answer() => answer.TrySetResult(result);

        public override void Fail(Exception error) => answer.TrySetException(error);
    }
}
