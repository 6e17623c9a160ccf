using System.Numerics;
using Engine;

namespace Torqel2.Stage.Scenery;

/// <summary>The spawned stage's ground, for things drawn in the world that come to rest on it (crash debris).</summary>
public sealed class GroundSurface : Component
{
    /// <summary>How far below a board a point may lie and still count as on it: debris at rest sits just there.</summary>
    private const float Catch = 0.02f;

    public Stage? stage;

    /// <summary>The top of the highest forward-going board at or below a point, or null where there is none.</summary>
    public float? HeightUnder(Vector2 point)
    {
        float? best = null;
        foreach (Board board in stage?.boards ?? [])
        {
            if (!TerrainLayout.IsForward(board) || point.X < board.v1.X || point.X > board.v2.X) continue;
            float y = board.v1.Y + (board.v2.Y - board.v1.Y) * (point.X - board.v1.X) / (board.v2.X - board.v1.X);
            if (y <= point.Y + Catch && (best is null || y > best)) best = y;
        }
        return best;
    }
}
