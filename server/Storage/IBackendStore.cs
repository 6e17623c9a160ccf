namespace Torqel2.Server.Storage;

/// <summary>Where players and scores live. Every write first binds or checks the player's key hash.</summary>
public interface IBackendStore : IAsyncDisposable
{
    Task InitializeAsync(CancellationToken cancellation);

    /// <summary>Stores the display name and returns it as stored.</summary>
    Task<WriteOutcome<string>> SetNameAsync(string userId, string keyHash, string name, CancellationToken cancellation);

    /// <summary>Keeps the better of the stored and the submitted score and returns the player's best.</summary>
    Task<WriteOutcome<int>> SubmitScoreAsync(ScoreSubmission submission, CancellationToken cancellation);

    /// <summary>
    /// Stores a verified stage score, then in the same transaction the player's general ranking as the sum of their
    /// best stage scores, and each track time that beats the track's world record; returns the stage best.
    /// </summary>
    Task<WriteOutcome<int>> SubmitVerifiedRunAsync(VerifiedRun run, CancellationToken cancellation);

    /// <summary>The player's best on the board, or null.</summary>
    Task<int?> GetScoreAsync(string leaderboard, string userId, CancellationToken cancellation);

    /// <summary>The fastest verified time on this layout of the track, with its rider and replay, or null.</summary>
    Task<TrackRecord?> GetRecordAsync(string track, string layoutKey, CancellationToken cancellation);

    Task<IReadOnlyList<RankedMember>> GetTopAsync(string leaderboard, int count, CancellationToken cancellation);

    /// <summary>The player's row with up to <paramref name="span"/> rows on each side; empty when the player has no score.</summary>
    Task<IReadOnlyList<RankedMember>> GetAroundAsync(string leaderboard, string userId, int span, CancellationToken cancellation);

    /// <summary>
    /// A number that changes whenever the board's first rows may read differently (0 for a board without rows).
    /// Read it before the top list, so a list kept under it is never older than the version.
    /// </summary>
    Task<long> GetBoardVersionAsync(string leaderboard, CancellationToken cancellation);

    /// <summary>Fails when the storage cannot be reached.</summary>
    Task CheckAsync(CancellationToken cancellation);
}
