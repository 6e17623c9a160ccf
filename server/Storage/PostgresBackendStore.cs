using System.Data.Common;
using Npgsql;

namespace Torqel2.Server.Storage;

/// <summary>The store for larger installations: PostgreSQL through a pooled data source.</summary>
public sealed class PostgresBackendStore(string connectionString, TimeProvider clock) : SqlBackendStore(clock)
{
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation);

    public override async ValueTask DisposeAsync()
    {
        await dataSource.DisposeAsync();
        await base.DisposeAsync();
    }
}
