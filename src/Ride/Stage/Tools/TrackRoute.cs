using System.Numerics;

namespace Torqel2.Stage.Tools;

/// <summary>
/// The way through a track as one polyline over its boards in file order (ground first, as authored), with the
/// distance along it. Progress is measured near the last known progress only, so a path that passes the same
/// place twice is followed in order.
/// </summary>
public sealed class TrackRoute
{
    private const float LookBack = 2f;
    private const float LookAhead = 5f;

    private readonly Vector2[] points;
    private readonly float[] distances;

    public TrackRoute(Stage stage)
    {
        var list = new List<Vector2> { stage.startingPosition };
        foreach (Board board in stage.boards ?? [])
        {
            if (board.v1.X < stage.startingPosition.X && board.v2.X <= stage.startingPosition.X) continue;
            if (Vector2.Distance(list[^1], board.v1) > 1e-4f) list.Add(board.v1);
            list.Add(board.v2);
        }
        list.Add(stage.flagPosition);
        points = list.ToArray();
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Length => distances[^1];

    /// <summary>The distance along the route of the point nearest <paramref name="position"/>, searched around <paramref name="previous"/>.</summary>
    public float Progress(Vector2 position, float previous)
    {
        float best = previous;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < points.Length; i++)
        {
            if (distances[i] < previous - LookBack) continue;
            if (distances[i - 1] > previous + LookAhead) break;
            Vector2 a = points[i - 1], b = points[i];
            Vector2 ab = b - a;
            float length = ab.Length();
            float t = length > 0f ? Math.Clamp(Vector2.Dot(position - a, ab) / (length * length), 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(position, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = distances[i - 1] + length * t;
            }
        }
        return best;
    }
}
