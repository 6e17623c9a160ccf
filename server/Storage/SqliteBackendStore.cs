using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Torqel2.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead mode. Writes queue for one long-lived connection whose
/// statements stay prepared, and commit in groups; reads take connections of their own, kept open between reads,
/// and never wait for a write. With the write-ahead log, synchronous NORMAL keeps every committed write across a
/// crash of the process (kill -9 included); a power cut may lose the last commits but never damages the file.
/// The log is copied into the file by a loop of its own, so no commit waits for the disk to flush.
/// </summary>
public sealed class SqliteBackendStore : SqlBackendStore
{
    private const int MaxIdleReaders = 64;
    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(500);

    // Past this the writer copies the rest of the log itself between two batches, so the log starts over. Each time
    // costs the writer two flushes to disk, so the bound is set to make that rare even under a steady stream of writes.
    private const long RestartLogAtBytes = 256L * 1024 * 1024;

    private readonly string connectionString;
    private readonly long pageSize;
    private readonly BatchedWriter writer;
    private readonly ConcurrentBag<SqlSession> idleReaders = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpoints;
    private volatile bool disposed;

    public SqliteBackendStore(string path, TimeProvider clock) : base(clock)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        };
        connectionString = settings.ToString();
        writer = new BatchedWriter(OpenWriter(settings, out pageSize));
        checkpoints = Task.Run(CheckpointLoopAsync);
    }

    /// <summary>Readers are kept open between reads, with their statements prepared, up to a bound.</summary>
    protected override async ValueTask<SqlSession> OpenReadAsync(CancellationToken cancellation)
    {
        if (idleReaders.TryTake(out var idle))
            return idle;
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellation);
        return new SqlSession(connection, keepCommands: true, GiveBack);
    }

    private bool GiveBack(SqlSession reader)
    {
        if (disposed || idleReaders.Count >= MaxIdleReaders)
            return false;
        idleReaders.Add(reader);
        return true;
    }

    protected override Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation) =>
        writer.WriteAsync(work, cancellation);

    public override async ValueTask DisposeAsync()
    {
        disposed = true;
        await stopping.CancelAsync();
        await checkpoints;
        stopping.Dispose();
        while (idleReaders.TryTake(out var reader))
            await reader.CloseAsync();
        await writer.DisposeAsync();
        using (var connection = new SqliteConnection(connectionString))
            SqliteConnection.ClearPool(connection);
        await base.DisposeAsync();
    }

    // The writer stays out of the pool: it lives as long as the store and keeps its statements prepared.
    private static SqlSession OpenWriter(SqliteConnectionStringBuilder settings, out long pageSize)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder(settings.ToString()) { Pooling = false }.ToString());
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; " +
                $"PRAGMA journal_size_limit = {RestartLogAtBytes}";
            setup.ExecuteNonQuery();
            setup.CommandText = "PRAGMA page_size";
            pageSize = Convert.ToInt64(setup.ExecuteScalar());
        }
        return new SqlSession(connection, keepCommands: true);
    }

    /// <summary>
    /// A passive checkpoint beside the writer and the readers copies the log into the file without blocking either.
    /// Under a steady stream of writes it never catches up with the log's end, so the log cannot start over by itself;
    /// once it holds more than a bound (counted in frames since it last started over: its file keeps its length), the
    /// writer finishes the copy between two batches and its next commit starts the log over.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(CheckpointEvery, stopping.Token);
                long logFrames;
                await using (var session = await OpenReadAsync(stopping.Token))
                    logFrames = await CheckpointAsync(session, stopping.Token);
                if (logFrames * pageSize > RestartLogAtBytes)
                    await writer.RunAloneAsync(CheckpointAsync, stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SqliteException)
            {
                // The next round tries again; until then the log only grows.
            }
        }
    }

    /// <summary>Copies what it can of the log into the file; the frames the log holds.</summary>
    private static async Task<long> CheckpointAsync(SqlSession session, CancellationToken cancellation)
    {
        var rows = await session.ReadAsync("PRAGMA wal_checkpoint(PASSIVE)",
            row => row.GetInt64(1), cancellation);
        return rows[0];
    }
}
