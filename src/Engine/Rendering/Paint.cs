using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a <see cref="Painter"/> fills a shape with: a colour, a gradient or noise, sampled per pixel.</summary>
public abstract class Paint
{
    /// <summary>The colour at a point in image pixels (y down).</summary>
    public abstract Color At(Vector2 point);

    public static implicit operator Paint(Color color) => Solid(color);

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>Blends from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>, clamped beyond.</summary>
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new LinearPaint(start, end, new Gradient(from, to));

    /// <summary>A linear gradient through several (offset 0..1, colour) stops in increasing offset order.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, params (float Offset, Color Color)[] stops) => new LinearPaint(start, end, new Gradient(stops));

    /// <summary>Blends from <paramref name="inner"/> at <paramref name="center"/> to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new RadialPaint(center, radius, new Gradient(inner, outer));

    public static Paint Radial(Vector2 center, float radius, params (float Offset, Color Color)[] stops) => new RadialPaint(center, radius, new Gradient(stops));

    /// <summary>Smooth fractal noise between two colours; <paramref name="cellSize"/> is the feature size in pixels.</summary>
    public static Paint Noise(float cellSize, Color low, Color high, int seed = 0, int octaves = 3) => new NoisePaint(cellSize, low, high, seed, octaves);

    private sealed class SolidPaint(Color color) : Paint
    {
        public override Color At(Vector2 point) => color;
    }

    private sealed class LinearPaint(Vector2 start, Vector2 end, Gradient gradient) : Paint
    {
        private readonly Vector2 axis = end - start;
        private readonly float lengthSquared = Vector2.DistanceSquared(start, end);

        public override Color At(Vector2 point) =>
            gradient.Evaluate(lengthSquared > 0f ? Vector2.Dot(point - start, axis) / lengthSquared : 0f);
    }

    private sealed class RadialPaint(Vector2 center, float radius, Gradient gradient) : Paint
    {
        public override Color At(Vector2 point) => gradient.Evaluate(radius > 0f ? Vector2.Distance(point, center) / radius : 1f);
    }

    private sealed class NoisePaint(float cellSize, Color low, Color high, int seed, int octaves) : Paint
    {
        private readonly SeededNoise noise = new(seed);

        public override Color At(Vector2 point)
        {
            var scale = cellSize > 0f ? 1f / cellSize : 1f;
            return Color.Lerp(low, high, noise.Fractal(point.X * scale, point.Y * scale, octaves));
        }
    }
}
