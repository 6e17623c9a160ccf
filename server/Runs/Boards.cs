using Torqel2.Stage;

namespace Torqel2.Server.Runs;

/// <summary>
/// What a leaderboard name stands for: the board of a stage group (its scores need a verified run), the general
/// ranking (the server's own sum of each player's stage bests) or any other board (taken as sent).
/// </summary>
public sealed class Boards(RideContent content)
{
    public const string Prefix = "tq2:leaderboard:";
    public const string Suffix = ":PROD";
    public const string GeneralRankKey = "general-rank";

    public static string NameOf(string key) => Prefix + key + Suffix;

    public string GeneralRank { get; } = NameOf(GeneralRankKey);

    /// <summary>The stage group a board belongs to, or null for a board of no stage group.</summary>
    public string? StageGroup(string board)
    {
        if (!board.StartsWith(Prefix, StringComparison.Ordinal) || !board.EndsWith(Suffix, StringComparison.Ordinal)
            || board.Length < Prefix.Length + Suffix.Length)
            return null;
        var key = board[Prefix.Length..^Suffix.Length];
        return content.StageGroups.GetStageNames(key).Length > 0 ? key : null;
    }
}
