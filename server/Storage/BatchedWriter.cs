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

    public async Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation)
    {
        var write = new Write<T>(work, cancellation);
        if (!queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(BatchedWriter));
        return await write.Task.WaitAsync(cancellation);
    }

    /// <summary>Answers what is queued, then closes the session.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        await session.DisposeAsync();
    }

    private async Task RunAsync()
    {
        var batch = new List<Write>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var write))
            {
                if (!write.Cancellation.IsCancellationRequested)
                    batch.Add(write);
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

    private abstract class Write(CancellationToken cancellation)
    {
        public CancellationToken Cancellation { get; } = cancellation;

        public abstract Task RunAsync(SqlSession session);

        public abstract void Answer();

        public abstract void Fail(Exception error);
    }

    private sealed class Write<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) : Write(cancellation)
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
