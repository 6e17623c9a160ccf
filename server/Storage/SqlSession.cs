using System.Data.Common;

namespace Torqel2.Server.Storage;

/// <summary>
/// Statements on one connection, every value bound as a parameter. A session that keeps its commands reuses
/// each statement's prepared form on later calls; that suits a connection that lives as long as the store.
/// Disposing a session offers it to <paramref name="giveBack"/> first, which may keep it open for another use.
/// </summary>
public sealed class SqlSession(DbConnection connection, bool keepCommands, Func<SqlSession, bool>? giveBack = null) : IAsyncDisposable
{
    private readonly Dictionary<string, DbCommand>? kept = keepCommands ? new() : null;

    public DbConnection Connection { get; } = connection;

    /// <summary>The transaction the statements run in, if any. Setting it starts <see cref="DoneInTransaction"/> afresh.</summary>
    public DbTransaction? Transaction
    {
        get;
        set
        {
            field = value;
            DoneInTransaction.Clear();
        }
    }

    /// <summary>
    /// Marks for work that one transaction needs only once, however many writes it holds (a board's version moves
    /// once per commit); kept by the writes themselves.
    /// </summary>
    public HashSet<string> DoneInTransaction { get; } = new(StringComparer.Ordinal);

    public async Task<int> ExecuteAsync(string sql, CancellationToken cancellation, params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            return await command.ExecuteNonQueryAsync(cancellation);
        }
        finally
        {
            await ReleaseAsync(command);
        }
    }

    public async Task<object?> ScalarAsync(string sql, CancellationToken cancellation, params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            var value = await command.ExecuteScalarAsync(cancellation);
            return value is DBNull ? null : value;
        }
        finally
        {
            await ReleaseAsync(command);
        }
    }

    public async Task<List<T>> ReadAsync<T>(string sql, Func<DbDataReader, T> row, CancellationToken cancellation,
        params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            await using var reader = await command.ExecuteReaderAsync(cancellation);
            var rows = new List<T>();
            while (await reader.ReadAsync(cancellation))
                rows.Add(row(reader));
            return rows;
        }
        finally
        {
            await ReleaseAsync(command);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (giveBack?.Invoke(this) == true)
            return;
        await CloseAsync();
    }

    /// <summary>Closes the connection whatever <c>giveBack</c> would say.</summary>
    public async ValueTask CloseAsync()
    {
        if (kept is not null)
        {
            foreach (var command in kept.Values)
                await command.DisposeAsync();
            kept.Clear();
        }
        await Connection.DisposeAsync();
    }

    private DbCommand Command(string sql, (string Name, object Value)[] parameters)
    {
        if (kept is not null && kept.TryGetValue(sql, out var reused))
        {
            reused.Transaction = Transaction;
            for (var i = 0; i < parameters.Length; i++)
                reused.Parameters[parameters[i].Name].Value = parameters[i].Value;
            return reused;
        }
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = Transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        if (kept is not null)
        {
            command.Prepare();
            kept[sql] = command;
        }
        return command;
    }

    private ValueTask ReleaseAsync(DbCommand command) => kept is null ? command.DisposeAsync() : ValueTask.CompletedTask;
}
