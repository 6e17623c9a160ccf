using System.Numerics;

namespace Engine;

/// <summary>Turning 2D vectors, one formula for the scene's transforms and the ride's physics alike.</summary>
public static class Rotations
{
    /// <summary>Rotates <paramref name="v"/> counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 RotateDegrees(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
