using System.Security.Cryptography;
using System.Text;

namespace Torqel2.Server.Storage;

/// <summary>
/// The store over any SQL database that speaks the common dialect below (SQLite and PostgreSQL both do).
/// Every value travels as a parameter. Rows rank by score, then by who reached it first, then by id,
/// so every player has one place and top and around lists always agree. Each board carries a version that
/// moves, in the same transaction, whenever its top list may show something new, so several server
/// processes can keep a board's top list ready and still never serve an outdated one.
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
        "CREATE INDEX IF NOT EXISTS scores_player ON scores (user_id)",
        "CREATE TABLE IF NOT EXISTS boards (board TEXT PRIMARY KEY, version BIGINT NOT NULL)",
        // The boards of stage groups; a player's general ranking is the sum of their best scores on them.
        "CREATE TABLE IF NOT EXISTS stage_boards (board TEXT PRIMARY KEY)",
        """
        CREATE TABLE IF NOT EXISTS track_records (
            track TEXT NOT NULL,
            layout_key TEXT NOT NULL,
            time REAL NOT NULL,
            user_id TEXT NOT NULL,
            achieved_at BIGINT NOT NULL,
            replay TEXT NOT NULL,
            PRIMARY KEY (track, layout_key))
        """,
    ];

    // Stores made before boards had versions get one for every board they hold.
    private const string BackfillBoards =
        "INSERT INTO boards (board, version) SELECT DISTINCT board, 1 FROM scores WHERE NOT EXISTS (SELECT 1 FROM boards)";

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

    // A new best at or before the last row of the ready top list (or on a board shorter than it) changes that list.
    // A tie with that row counts as reaching it: telling the two apart would need the database's order of ids.
    private const string TouchBoardIfReachedSql = """
        WITH last AS (SELECT score, achieved_at FROM scores WHERE board = @board
                      ORDER BY score DESC, achieved_at, user_id LIMIT 1 OFFSET @last)
        INSERT INTO boards (board, version)
        SELECT @board, 1 WHERE NOT EXISTS (SELECT 1 FROM last)
            OR EXISTS (SELECT 1 FROM last WHERE @score > last.score OR (@score = last.score AND @now <= last.achieved_at))
        ON CONFLICT (board) DO UPDATE SET version = boards.version + 1
        """;

    private const string TouchPlayerBoardsSql =
        "UPDATE boards SET version = version + 1 WHERE board IN (SELECT board FROM scores WHERE user_id = @user)";

    /// <summary>Shown for a player who has scored but never named themselves.</summary>
    public const string UnnamedPlayer = "Rider";

    /// <summary>How many rows of a board a top list shows at most; changes below them leave its version alone.</summary>
    public const int ReadyTopRows = 100;

    /// <summary>A session for reads; each read may get a connection of its own.</summary>
    protected abstract ValueTask<SqlSession> OpenReadAsync(CancellationToken cancellation);

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction and answers once it is committed. The work gets the token to
    /// stop on: the caller's, or none once the store has started it together with others.
    /// </summary>
    protected abstract Task<T> WriteAsync<T>(Func<SqlSession, CancellationToken, Task<T>> work, CancellationToken cancellation);

    protected virtual IEnumerable<string> SchemaStatements => Schema;

    public Task InitializeAsync(CancellationToken cancellation) => WriteAsync(async (session, cancellation) =>
    {
        foreach (var statement in SchemaStatements)
            await session.ExecuteAsync(statement, cancellation);
        await session.ExecuteAsync(BackfillBoards, cancellation);
        return true;
    }, cancellation);

    public Task<WriteOutcome<string>> SetNameAsync(string userId, string keyHash, string name, CancellationToken cancellation) =>
        WriteAsync(async (session, cancellation) =>
        {
            var now = Now();
            if (!(await ClaimAsync(session, userId, keyHash, now, cancellation)).Matched)
                return WriteOutcome<string>.WrongKey;
            await session.ExecuteAsync("UPDATE players SET name = @name, updated_at = @now WHERE user_id = @user", cancellation,
                ("@name", name), ("@now", now), ("@user", userId));
            await session.ExecuteAsync(TouchPlayerBoardsSql, cancellation, ("@user", userId));
            return new WriteOutcome<string>(true, name);
        }, cancellation);

    public Task<WriteOutcome<int>> SubmitScoreAsync(ScoreSubmission submission, CancellationToken cancellation) =>
        WriteAsync(async (session, cancellation) =>
        {
            var now = Now();
            if (!await ClaimWithNameAsync(session, submission, now, cancellation))
                return WriteOutcome<int>.WrongKey;
            return new WriteOutcome<int>(true, await StoreBestAsync(session, submission.Leaderboard, submission.UserId, submission.Score, now,
                cancellation));
        }, cancellation);

    public Task<WriteOutcome<int>> SubmitVerifiedRunAsync(VerifiedRun run, CancellationToken cancellation) =>
        WriteAsync(async (session, cancellation) =>
        {
            var now = Now();
            var (user, board) = (run.Stage.UserId, run.Stage.Leaderboard);
            if (!await ClaimWithNameAsync(session, run.Stage, now, cancellation))
                return WriteOutcome<int>.WrongKey;
            // Taking the player's row first makes two runs of one player add up one after the other on any database.
            await session.ExecuteAsync("UPDATE players SET updated_at = @now WHERE user_id = @user", cancellation, ("@now", now), ("@user", user));
            var best = await StoreBestAsync(session, board, user, run.Stage.Score, now, cancellation);
            await session.ExecuteAsync("INSERT INTO stage_boards (board) VALUES (@board) ON CONFLICT (board) DO NOTHING", cancellation,
                ("@board", board));
            var sum = await session.ScalarAsync(
                "SELECT COALESCE(SUM(s.score), 0) FROM scores s JOIN stage_boards b ON b.board = s.board WHERE s.user_id = @user",
                cancellation, ("@user", user));
            await StoreBestAsync(session, run.GeneralBoard, user, (int)Math.Min(int.MaxValue, Convert.ToInt64(sum)), now, cancellation);
            foreach (var record in run.Records)
            {
                // The replay is encoded only for a time that beats the one held; the upsert's test still decides.
                var held = await session.ScalarAsync("SELECT time FROM track_records WHERE track = @track AND layout_key = @layout",
                    cancellation, ("@track", record.Track), ("@layout", record.LayoutKey));
                if (held is not null && !(record.Time < Convert.ToDouble(held)))
                    continue;
                await session.ExecuteAsync(
                    """
                    INSERT INTO track_records (track, layout_key, time, user_id, achieved_at, replay)
                    VALUES (@track, @layout, @time, @user, @now, @replay)
                    ON CONFLICT (track, layout_key) DO UPDATE SET time = excluded.time, user_id = excluded.user_id,
                        achieved_at = excluded.achieved_at, replay = excluded.replay
                    WHERE excluded.time < track_records.time
                    """, cancellation, ("@track", record.Track), ("@layout", record.LayoutKey), ("@time", (double)record.Time),
                    ("@user", user), ("@now", now), ("@replay", record.Replay()));
            }
            return new WriteOutcome<int>(true, best);
        }, cancellation);

    public async Task<int?> GetScoreAsync(string leaderboard, string userId, CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        var score = await session.ScalarAsync("SELECT score FROM scores WHERE board = @board AND user_id = @user", cancellation,
            ("@board", leaderboard), ("@user", userId));
        return score is null ? null : Convert.ToInt32(score);
    }

    public async Task<TrackRecord?> GetRecordAsync(string track, string layoutKey, CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        var rows = await session.ReadAsync(
            """
            SELECT r.time, r.user_id, p.name, r.replay FROM track_records r LEFT JOIN players p ON p.user_id = r.user_id
            WHERE r.track = @track AND r.layout_key = @layout
            """,
            r => new TrackRecord(track, (float)Convert.ToDouble(r.GetValue(0)), r.GetString(1), r.IsDBNull(2) ? UnnamedPlayer : r.GetString(2),
                r.GetString(3)),
            cancellation, ("@track", track), ("@layout", layoutKey));
        return rows.Count > 0 ? rows[0] : null;
    }

    public async Task<IReadOnlyList<RankedMember>> GetTopAsync(string leaderboard, int count, CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        return await session.ReadAsync(TopSql, ReadMember, cancellation, ("@board", leaderboard), ("@count", (long)count));
    }

    public async Task<IReadOnlyList<RankedMember>> GetAroundAsync(string leaderboard, string userId, int span, CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        return await session.ReadAsync(AroundSql, ReadMember, cancellation,
            ("@board", leaderboard), ("@user", userId), ("@span", (long)span));
    }

    public async Task<long> GetBoardVersionAsync(string leaderboard, CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        var version = await session.ScalarAsync("SELECT version FROM boards WHERE board = @board", cancellation, ("@board", leaderboard));
        return version is null ? 0 : Convert.ToInt64(version);
    }

    public async Task CheckAsync(CancellationToken cancellation)
    {
        await using var session = await OpenReadAsync(cancellation);
        await session.ScalarAsync("SELECT 1", cancellation);
    }

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Claims or checks the key; a name sent with a score only fills a gap, a renamed player keeps the stored name.</summary>
    private static async Task<bool> ClaimWithNameAsync(SqlSession session, ScoreSubmission submission, long now, CancellationToken cancellation)
    {
        var user = submission.UserId;
        var (matched, unnamed) = await ClaimAsync(session, user, submission.KeyHash, now, cancellation);
        if (!matched)
            return false;
        if (submission.Name is not null && unnamed && await session.ExecuteAsync(
                "UPDATE players SET name = @name, updated_at = @now WHERE user_id = @user AND name IS NULL", cancellation,
                ("@name", submission.Name), ("@now", now), ("@user", user)) > 0)
            await session.ExecuteAsync(TouchPlayerBoardsSql, cancellation, ("@user", user));
        return true;
    }

    /// <summary>Keeps the better of the stored and the new score, moving the board's version when its top list changes; the best.</summary>
    private static async Task<int> StoreBestAsync(SqlSession session, string board, string user, int score, long now, CancellationToken cancellation)
    {
        var improved = await session.ScalarAsync(
            """
            INSERT INTO scores (board, user_id, score, achieved_at) VALUES (@board, @user, @score, @now)
            ON CONFLICT (board, user_id) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > scores.score
            RETURNING score
            """, cancellation, ("@board", board), ("@user", user), ("@score", (long)score), ("@now", now));
        if (improved is null)
        {
            var kept = await session.ScalarAsync("SELECT score FROM scores WHERE board = @board AND user_id = @user",
                cancellation, ("@board", board), ("@user", user));
            return Convert.ToInt32(kept);
        }
        // Once the version has moved in this transaction, the commit shows every later change with it.
        if (!session.DoneInTransaction.Contains(board) && await session.ExecuteAsync(TouchBoardIfReachedSql, cancellation,
                ("@board", board), ("@last", (long)(ReadyTopRows - 1)), ("@score", (long)score), ("@now", now)) > 0)
            session.DoneInTransaction.Add(board);
        return score;
    }

    /// <summary>
    /// Binds a new player id to the key hash, or checks the hash an existing id was bound to; also tells whether the
    /// player has no name yet.
    /// </summary>
    private static async Task<(bool Matched, bool Unnamed)> ClaimAsync(SqlSession session, string userId, string keyHash, long now,
        CancellationToken cancellation)
    {
        var stored = await StoredKeyAsync(session, userId, cancellation);
        if (stored is null)
        {
            await session.ExecuteAsync(
                """
                INSERT INTO players (user_id, key_hash, name, created_at, updated_at) VALUES (@user, @key, NULL, @now, @now)
                ON CONFLICT (user_id) DO NOTHING
                """, cancellation, ("@user", userId), ("@key", keyHash), ("@now", now));
            stored = await StoredKeyAsync(session, userId, cancellation);
        }
        var matched = stored is not null && CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(stored.Value.KeyHash), Encoding.ASCII.GetBytes(keyHash));
        return (matched, stored?.Unnamed ?? false);
    }

    private static async Task<(string KeyHash, bool Unnamed)?> StoredKeyAsync(SqlSession session, string userId, CancellationToken cancellation)
    {
        var rows = await session.ReadAsync("SELECT key_hash, name IS NULL FROM players WHERE user_id = @user",
            r => (r.GetString(0), Convert.ToBoolean(r.GetValue(1))), cancellation, ("@user", userId));
        return rows.Count == 0 ? null : rows[0];
    }

    private static RankedMember ReadMember(System.Data.Common.DbDataReader reader) =>
        new(reader.GetString(0), reader.IsDBNull(1) ? UnnamedPlayer : reader.GetString(1),
            Convert.ToInt32(reader.GetValue(3)), Convert.ToInt32(reader.GetValue(2)));
}
