namespace Torqel2.Server.Storage;

/// <summary>Where players and scores live. Every write first binds or checks the player's key hash.</summary>
public interface IBackendStore : IAsyncDisposable
{
    Task InitializeAsync(CancellationToken cancellation);

    /// <summary>Stores the display name and returns it as stored.</summary>
    Task<WriteOutcome<string>> SetNameAsync(string userId, string keyHash, string name, CancellationToken cancellation);

    /// <summary>Keeps the better of the stored and the submitted score and returns the player's best.</summary>
    Task<WriteOutcome<int>> SubmitScoreAsync(ScoreSubmission submission, CancellationToken cancellation);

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
