using System.Numerics;
using Torqel2.Stage;

namespace Torqel2.Editor;

/// <summary>
/// Puts drawn boards in the order a track is ridden, whatever order they were drawn in: the ground first, followed
/// from the board under the start through every joint and over every gap, then the rest from left to right. Each board
/// runs left to right (a wall bottom to top), so its plank hangs below its line. The checker measures how far an
/// attempt got along the boards in this order, and planks are drawn hanging below the line from the first end.
/// </summary>
public static class BoardOrder
{
    /// <summary>Ends closer than this are one joint.</summary>
    public const float JointDistance = 1e-3f;
    private const float SteepRatio = 1e-4f;

    public static Board[] Arrange(IReadOnlyList<DraftBoard> boards, Vector2 start)
    {
        var oriented = boards.Select(Orient).ToList();
        var left = Enumerable.Range(0, oriented.Count).OrderBy(i => oriented[i].A.X).ThenBy(i => oriented[i].A.Y).ToList();
        var order = new List<int>(oriented.Count);
        var used = new bool[oriented.Count];
        int? next = Under(oriented, left, start);
        while (next is { } current)
        {
            order.Add(current);
            used[current] = true;
            Vector2 end = oriented[current].B;
            next = Joined(oriented, left, used, end) ?? Landing(oriented, left, used, end);
        }
        order.AddRange(left.Where(i => !used[i]));
        return order.Select(i => new Board(oriented[i].A, oriented[i].B) { thickness = oriented[i].Thickness }).ToArray();
    }

    /// <summary>The board left to right, or bottom to top when it stands straight up.</summary>
    public static DraftBoard Orient(DraftBoard board)
    {
        Vector2 d = board.B - board.A;
        bool upright = MathF.Abs(d.X) <= SteepRatio * MathF.Abs(d.Y);
        bool backwards = upright ? d.Y < 0f : d.X < 0f;
        return backwards ? board with { A = board.B, B = board.A } : board;
    }

    /// <summary>The board right under the start (the highest one below it that spans it), or the first board from the left.</summary>
    private static int? Under(List<DraftBoard> boards, List<int> left, Vector2 start)
    {
        int? best = null;
        float bestHeight = float.NegativeInfinity;
        foreach (int i in left)
        {
            DraftBoard b = boards[i];
            if (b.B.X <= b.A.X || start.X < b.A.X || start.X > b.B.X) continue;
            float y = b.A.Y + (b.B.Y - b.A.Y) * (start.X - b.A.X) / (b.B.X - b.A.X);
            if (y <= start.Y + 0.5f && y > bestHeight)
            {
                bestHeight = y;
                best = i;
            }
        }
        return best ?? (left.Count > 0 ? left[0] : null);
    }

    /// <summary>An unused board going on from <paramref name="end"/>: its left end there, and the flattest of them.</summary>
    private static int? Joined(List<DraftBoard> boards, List<int> left, bool[] used, Vector2 end) =>
        left.Where(i => !used[i] && Vector2.Distance(boards[i].A, end) < JointDistance && boards[i].B.X > boards[i].A.X)
            .OrderBy(i => MathF.Abs(boards[i].B.Y - boards[i].A.Y) / (boards[i].B.X - boards[i].A.X))
            .Cast<int?>().FirstOrDefault();

    /// <summary>Over a gap: the unused board whose left end is the nearest one ahead of <paramref name="end"/>.</summary>
    private static int? Landing(List<DraftBoard> boards, List<int> left, bool[] used, Vector2 end) =>
        left.Where(i => !used[i] && boards[i].A.X >= end.X - JointDistance && boards[i].B.X > boards[i].A.X)
            .OrderBy(i => Vector2.Distance(boards[i].A, end))
            .Cast<int?>().FirstOrDefault();
}
