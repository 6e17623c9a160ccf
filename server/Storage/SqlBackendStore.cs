using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Torqel2.Server.Storage;

/// <summary>
/// The store over any SQL database that speaks the common dialect below (SQLite and PostgreSQL both do).
/// Every value travels as a parameter. Rows rank by score, then by who reached it first, then by id,
/// so every player has one place and top and around lists always agree.
/// </summary>
public abstract class SqlBackendStore(TimeProvider clock) : IBackendStore
{
    private static readonly string[] Schema =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            user_id TEXT PRIMARY KEY,
            key_hash TEXT NOT NULL,
            name TEXT NULL,
            created_at BIGINT NOT NULL,
            updated_at BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS scores (
            board TEXT NOT NULL,
            user_id TEXT NOT NULL,
            score BIGINT NOT NULL,
            achieved_at BIGINT NOT NULL,
            PRIMARY KEY (board, user_id))
        """,
        "CREATE INDEX IF NOT EXISTS scores_ranking ON scores (board, score DESC, achieved_at, user_id)",
    ];

    private const string AheadOfMe =
        "(s.score > me.score OR (s.score = me.score AND (s.achieved_at < me.achieved_at " +
        "OR (s.achieved_at = me.achieved_at AND s.user_id < me.user_id))))";

    private const string BehindMe =
        "(s.score < me.score OR (s.score = me.score AND (s.achieved_at > me.achieved_at " +
        "OR (s.achieved_at = me.achieved_at AND s.user_id > me.user_id))))";

    // The rank is numbered inside the limited, index-ordered scan, so a top read touches only the rows it returns.
    private const string TopSql = """
        SELECT t.user_id, p.name, t.score, t.place
        FROM (SELECT user_id, score,
                     ROW_NUMBER() OVER (ORDER BY score DESC, achieved_at, user_id) AS place
              FROM scores WHERE board = @board
              ORDER BY score DESC, achieved_at, user_id LIMIT @count) t
        LEFT JOIN players p ON p.user_id = t.user_id
        ORDER BY t.place
        """;

    private const string AroundSql = $"""
        WITH me AS (SELECT user_id, score, achieved_at FROM scores WHERE board = @board AND user_id = @user),
        my_place AS (SELECT COUNT(*) + 1 AS place FROM scores s CROSS JOIN me WHERE s.board = @board AND {AheadOfMe}),
        ahead AS (SELECT s.user_id, s.score, s.achieved_at FROM scores s CROSS JOIN me
                  WHERE s.board = @board AND {AheadOfMe}
                  ORDER BY s.score ASC, s.achieved_at DESC, s.user_id DESC LIMIT @span),
        behind AS (SELECT s.user_id, s.score, s.achieved_at FROM scores s CROSS JOIN me
                   WHERE s.board = @board AND {BehindMe}
                   ORDER BY s.score DESC, s.achieved_at, s.user_id LIMIT @span),
        nearby AS (SELECT user_id, score, achieved_at FROM ahead
                   UNION ALL SELECT user_id, score, achieved_at FROM me
                   UNION ALL SELECT user_id, score, achieved_at FROM behind)
        SELECT n.user_id, p.name, n.score,
               m.place - (SELECT COUNT(*) FROM ahead) - 1 + ROW_NUMBER() OVER (ORDER BY n.score DESC, n.achieved_at, n.user_id) AS place
        FROM nearby n CROSS JOIN my_place m
        LEFT JOIN players p ON p.user_id = n.user_id
        ORDER BY place
        """;

    /// <summary>Shown for a player who has scored but never named themselves.</summary>
    public const string UnnamedPlayer = "Rider";

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>Databases that allow one writer at a time queue writes here instead of failing them.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancellation) => ValueTask.FromResult<IDisposable?>(null);

    protected virtual IEnumerable<string> SchemaStatements => Schema;

    public async Task InitializeAsync(CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        foreach (var statement in SchemaStatements)
            await ExecuteAsync(connection, null, statement, [], cancellation);
    }

    public async Task<WriteOutcome<string>> SetNameAsync(string userId, string keyHash, string name, CancellationToken cancellation)
    {
        using var writing = await EnterWriteAsync(cancellation);
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        var now = Now();
        if (!await ClaimAsync(connection, transaction, userId, keyHash, now, cancellation))
            return WriteOutcome<string>.WrongKey;
        await ExecuteAsync(connection, transaction,
            "UPDATE players SET name = @name, updated_at = @now WHERE user_id = @user",
            [("@name", name), ("@now", now), ("@user", userId)], cancellation);
        await transaction.CommitAsync(cancellation);
        return new WriteOutcome<string>(true, name);
    }

    public async Task<WriteOutcome<int>> SubmitScoreAsync(ScoreSubmission submission, CancellationToken cancellation)
    {
        using var writing = await EnterWriteAsync(cancellation);
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        var now = Now();
        if (!await ClaimAsync(connection, transaction, submission.UserId, submission.KeyHash, now, cancellation))
            return WriteOutcome<int>.WrongKey;
        if (submission.Name is not null)
        {
            // A renamed player keeps the name the rename stored; the name sent with a score only fills a gap.
            await ExecuteAsync(connection, transaction,
                "UPDATE players SET name = @name, updated_at = @now WHERE user_id = @user AND name IS NULL",
                [("@name", submission.Name), ("@now", now), ("@user", submission.UserId)], cancellation);
        }
        await ExecuteAsync(connection, transaction,
            """
            INSERT INTO scores (board, user_id, score, achieved_at) VALUES (@board, @user, @score, @now)
            ON CONFLICT (board, user_id) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > scores.score
            """,
            [("@board", submission.Leaderboard), ("@user", submission.UserId), ("@score", (long)submission.Score), ("@now", now)],
            cancellation);
        var best = await ScalarAsync(connection, transaction,
            "SELECT score FROM scores WHERE board = @board AND user_id = @user",
            [("@board", submission.Leaderboard), ("@user", submission.UserId)], cancellation);
        await transaction.CommitAsync(cancellation);
        return new WriteOutcome<int>(true, Convert.ToInt32(best));
    }

    public async Task<IReadOnlyList<RankedMember>> GetTopAsync(string leaderboard, int count, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        return await ReadMembersAsync(connection, TopSql, [("@board", leaderboard), ("@count", (long)count)], cancellation);
    }

    public async Task<IReadOnlyList<RankedMember>> GetAroundAsync(string leaderboard, string userId, int span, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        return await ReadMembersAsync(connection, AroundSql,
            [("@board", leaderboard), ("@user", userId), ("@span", (long)span)], cancellation);
    }

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Binds a new player id to the key hash, or checks the hash an existing id was bound to.</summary>
    private static async Task<bool> ClaimAsync(DbConnection connection, DbTransaction transaction, string userId,
        string keyHash, long now, CancellationToken cancellation)
    {
        await ExecuteAsync(connection, transaction,
            """
            INSERT INTO players (user_id, key_hash, name, created_at, updated_at) VALUES (@user, @key, NULL, @now, @now)
            ON CONFLICT (user_id) DO NOTHING
            """,
            [("@user", userId), ("@key", keyHash), ("@now", now)], cancellation);
        var stored = (string?)await ScalarAsync(connection, transaction,
            "SELECT key_hash FROM players WHERE user_id = @user", [("@user", userId)], cancellation);
        return stored is not null && CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(stored), Encoding.ASCII.GetBytes(keyHash));
    }

    private static async Task<IReadOnlyList<RankedMember>> ReadMembersAsync(DbConnection connection, string sql,
        (string Name, object Value)[] parameters, CancellationToken cancellation)
    {
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        var members = new List<RankedMember>();
        while (await reader.ReadAsync(cancellation))
        {
            var name = reader.IsDBNull(1) ? UnnamedPlayer : reader.GetString(1);
            members.Add(new RankedMember(reader.GetString(0), name,
                Convert.ToInt32(reader.GetValue(3)), Convert.ToInt32(reader.GetValue(2))));
        }
        return members;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql,
        (string Name, object Value)[] parameters, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await command.ExecuteNonQueryAsync(cancellation);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql,
        (string Name, object Value)[] parameters, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(cancellation);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql,
        (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
