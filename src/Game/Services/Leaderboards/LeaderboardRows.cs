/*
 * Turns members received in any order into rows sorted by rank, one for each rank, marking every
 * break in the sequence with an ellipsis row.
 */
namespace Fernwald.FastLeaderboard.View;

/// <summary>Merges the top and around replies into the rows a leaderboard list shows, with ellipsis rows over gaps.</summary>
public static class LeaderboardRows
{
    public const string ELLIPSIS_NAME = "ELLIPSIS";

    public static List<LeaderboardView.Row> Build(IEnumerable<Member> received, string? localPlayerId)
    {
        // The first member received with a rank wins, so filtering must come before sorting. Ranks
        // 1, 2, 3 followed by 2, 3, 9 give 1, 2, 3, ellipsis, 9.
        var seen = new HashSet<int>();
        var merged = received
            .Select(m => new LeaderboardView.Row
            {
                playerName = m.Name,
                position = m.Rank,
                points = m.Score,
                isLocalPlayer = string.Equals(m.Id, localPlayerId, StringComparison.Ordinal),
            })
            .Where(row => seen.Add(row.position))
            .OrderBy(row => row.position)
            .ToList();

        var rows = new List<LeaderboardView.Row>(merged.Count + 1);
        for (var i = 0; i < merged.Count; i++)
        {
            // The first row has no predecessor, so a list starting at rank 40 gets no ellipsis
            // above it.
            if (i > 0 && merged[i].position != merged[i - 1].position + 1)
                rows.Add(new LeaderboardView.Row { isEllipsis = true, playerName = ELLIPSIS_NAME });
            rows.Add(merged[i]);
        }
        return rows;
    }
}
