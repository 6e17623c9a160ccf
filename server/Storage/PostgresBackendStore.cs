using Npgsql;

namespace Torqel2.Server.Storage;

/// <summary>
/// The store for larger installations: PostgreSQL through a pooled data source whose connections prepare the
/// statements they run often. Any number of server processes may share the database.
/// </summary>
public sealed class PostgresBackendStore : SqlBackendStore
{
    private const int Attempts = 3;

    // Two servers starting on one new database would otherwise race to create the same tables.
    private const string SchemaLock = "SELECT pg_advisory_xact_lock(7241931)";

    private readonly NpgsqlDataSource dataSource;

    public PostgresBackendStore(string connectionString, TimeProvider clock) : base(clock)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 32;
        dataSource = NpgsqlDataSource.Create(settings);
    }

    protected override IEnumerable<string> SchemaStatements => base.SchemaStatements.Prepend(SchemaLock);

    protected override async ValueTask<SqlSession> OpenReadAsync(CancellationToken cancellation) =>
        new(await dataSource.OpenConnectionAsync(cancellation), keepCommands: false);

    /// <summary>A transaction that lost a deadlock or a serialization race is run again from the start.</summary>
    protected override async Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var session = await OpenReadAsync(cancellation);
            await using var transaction = await session.Connection.BeginTransactionAsync(cancellation);
            session.Transaction = transaction;
            try
            {
                var result = await work(session, cancellation);
                await transaction.CommitAsync(CancellationToken.None);
                return result;
            }
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
            {
            }
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await dataSource.DisposeAsync();
        await base.DisposeAsync();
    }
}
