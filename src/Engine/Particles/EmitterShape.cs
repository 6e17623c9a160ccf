using System.Numerics;

namespace Engine.Particles;

/// <summary>Where new particles appear and which way they start moving, in the emitter's local space (up is +y).</summary>
public abstract class EmitterShape
{
    /// <summary>From the emitter's position in every direction.</summary>
    public static EmitterShape Point() => new CircleShape(0f, 360f, false);

    /// <summary>From inside a circle (or its rim), moving outwards, over an arc of <paramref name="arcDegrees"/> centred on up.</summary>
    public static EmitterShape Circle(float radius, float arcDegrees = 360f, bool fromEdge = false) => new CircleShape(radius, arcDegrees, fromEdge);

    /// <summary>Upwards within <paramref name="angleDegrees"/> of straight up, from a base <paramref name="radius"/> wide.</summary>
    public static EmitterShape Cone(float angleDegrees, float radius = 0f) => new ConeShape(angleDegrees, radius);

    /// <summary>From anywhere in a box, moving up.</summary>
    public static EmitterShape Box(Vector2 size) => new BoxShape(size);

    internal abstract (Vector2 Position, Vector2 Direction) Sample(Random random);

    private static Vector2 Direction(float degreesFromUp)
    {
        var (sin, cos) = MathF.SinCos(degreesFromUp * MathF.PI / 180f);
        return new Vector2(-sin, cos);
    }

    private sealed class CircleShape(float radius, float arc, bool fromEdge) : EmitterShape
    {
        internal override (Vector2, Vector2) Sample(Random random)
        {
            var direction = Direction((random.NextSingle() - 0.5f) * Math.Clamp(arc, 0f, 360f));
            var distance = fromEdge ? radius : radius * MathF.Sqrt(random.NextSingle());
            return (direction * distance, direction);
        }
    }

    private sealed class ConeShape(float angle, float radius) : EmitterShape
    {
        internal override (Vector2, Vector2) Sample(Random random)
        {
            var side = random.NextSingle() * 2f - 1f;
            return (new Vector2(side * radius, 0f), Direction(side * Math.Clamp(angle, 0f, 180f)));
        }
    }

    private sealed class BoxShape(Vector2 size) : EmitterShape
    {
        internal override (Vector2, Vector2) Sample(Random random) =>
            (new Vector2((random.NextSingle() - 0.5f) * size.X, (random.NextSingle() - 0.5f) * size.Y), Vector2.UnitY);
    }
}
