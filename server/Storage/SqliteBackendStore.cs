using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Torqel2.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead mode. Writes queue for one long-lived connection whose
/// statements stay prepared, and commit in groups; reads take connections of their own, kept open between reads, and never wait for a write. With the write-ahead
/// log, synchronous NORMAL keeps every committed write across a crash of the process (kill -9 included);
/// a power cut may lose the last commits but never damages the file.
/// </summary>
public sealed class SqliteBackendStore : SqlBackendStore
{
    private const int MaxIdleReaders = 64;

    private readonly string connectionString;
    private readonly BatchedWriter writer;
    private readonly ConcurrentBag<SqlSession> idleReaders = new();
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
        writer = new BatchedWriter(OpenWriter(settings));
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
        while (idleReaders.TryTake(out var reader))
            await reader.CloseAsync();
        await writer.DisposeAsync();
        using (var connection = new SqliteConnection(connectionString))
            SqliteConnection.ClearPool(connection);
        await base.DisposeAsync();
    }

    // The writer stays out of the pool: it lives as long as the store and keeps its statements prepared.
    private static SqlSession OpenWriter(SqliteConnectionStringBuilder settings)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder(settings.ToString()) { Pooling = false }.ToString());
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL";
            setup.ExecuteNonQuery();
        }
        return new SqlSession(connection, keepCommands: true);
    }
}
