using System.Numerics;

namespace Torqel2.Stage;

/// <summary>A rectangular wind zone whose acceleration may fade with distance from its origin.</summary>
public sealed class WindForce
{
    public Vector2 force;
    public Rect affectedArea;
    public bool hasOrigin;
    public Vector2 origin;
    /// <summary>x: factor at the origin; y: factor at <see cref="originMaxDistance"/> and beyond.</summary>
    public Vector2 originForceDecay;
    public float originMaxDistance;

    /// <summary>The wind felt at the centre of the bike's box; the fade runs on the squared distance ratio.</summary>
    public Vector2 GetForce(Vector2 boxCenter)
    {
        if (!hasOrigin)
        {
            return force;
        }
        Vector2 offset = boxCenter - origin;
        float t = (offset.X * offset.X + offset.Y * offset.Y) / (originMaxDistance * originMaxDistance);
        float k = originForceDecay.X + (originForceDecay.Y - originForceDecay.X) * Clamp01(t);
        return force * k;
    }

    /// <summary>Clamp to [0, 1] that also maps NaN (a zero max distance at the origin) to 0.</summary>
    private static float Clamp01(float value) => value > 1f ? 1f : value > 0f ? value : 0f;
}
