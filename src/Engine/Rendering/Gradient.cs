/*
 * Sorts its stops once when built, so that Evaluate can scan for the first stop at or beyond the
 * given offset.
 */
namespace Engine.Rendering;

/// <summary>Colours at offsets 0..1, blended linearly between stops and held beyond the ends.</summary>
public sealed class Gradient
{
    private readonly (float Offset, Color Color)[] stops;

    public Gradient(params (float Offset, Color Color)[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }
        // OrderBy is stable, so stops sharing an offset keep their given order.
        this.stops = stops.OrderBy(s => s.Offset).ToArray();
    }

    public Gradient(Color from, Color to) : this((0f, from), (1f, to))
    {
    }

    public Color Evaluate(float t)
    {
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var (o0, c0) = stops[i - 1];
                var (o1, c1) = stops[i];
                // Between stops at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
                return Color.Lerp(c0, c1, o1 > o0 ? (t - o0) / (o1 - o0) : 1f);
            }
        }
        return stops[^1].Color;
    }
}
