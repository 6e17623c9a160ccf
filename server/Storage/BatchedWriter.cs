using System.Threading.Channels;

namespace Torqel2.Server.Storage;

/// <summary>
/// Group commit for a database with one writer: writes queue here, and one loop runs every write that is
/// waiting in a single transaction, so a crowd of writers shares one commit. Each write is answered only
/// after the commit that holds it. When a write fails, the batch is rolled back and its writes run again
/// one transaction each, so one bad write never costs the others theirs. The writer owns its session.
/// </summary>
public sealed class BatchedWriter : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly Channel<Write> queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqlSession session;
    private readonly Task loop;

    public BatchedWriter(SqlSession session)
    {
        this.session = session;
        loop = Task.Run(RunAsync);
    }

    public Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) =>
        EnqueueAsync(new Write<T>(work, alone: false, cancellation));

    /// <summary>Runs <paramref name="work"/> between two batches, outside any transaction (upkeep such as a checkpoint).</summary>
    public Task<T> RunAloneAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) =>
        EnqueueAsync(new Write<T>(work, alone: true, cancellation));

    /// <summary>Answers what is queued, then closes the session.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        await session.DisposeAsync();
    }

    private async Task<T> EnqueueAsync<T>(Write<T> write)
    {
        if (!queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(BatchedWriter));
        return await write.Task.WaitAsync(write.Cancellation);
    }

    private async Task RunAsync()
    {
        var batch = new List<Write>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            if (queue.Reader.TryPeek(out var first) && first.Alone && queue.Reader.TryRead(out first))
            {
                await RunAloneAsync(first);
                continue;
            }
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryPeek(out var next) && !next.Alone && queue.Reader.TryRead(out next))
            {
                if (!next.Cancellation.IsCancellationRequested)
                    batch.Add(next);
            }
            if (batch.Count == 0)
                continue;
            if (batch.Count == 1 || !await TryRunAsync(batch))
            {
                foreach (var write in batch)
                    await TryRunAsync([write]);
            }
        }
    }

    private async Task RunAloneAsync(Write write)
    {
        try
        {
            await write.RunAsync(session);
            write.Answer();
        }
        catch (Exception e)
        {
            write.Fail(e);
        }
    }

    /// <summary>Runs the writes in one transaction; on success answers them all, on failure rolls back and answers only a lone write.</summary>
    private async Task<bool> TryRunAsync(IReadOnlyList<Write> writes)
    {
        try
        {
            await using var transaction = await session.Connection.BeginTransactionAsync();
            session.Transaction = transaction;
            foreach (var write in writes)
                await write.RunAsync(session);
            await transaction.CommitAsync();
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
