using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>Cartoon drawing on an <see cref="ArtCanvas"/>: every shape and tube gets a dark ink outline.</summary>
internal sealed class Pen(ArtCanvas canvas)
{
    public const float Ink = 0.011f;

    public ArtCanvas Canvas { get; } = canvas;

    /// <summary>A tube from a to b, outlined.</summary>
    public void Tube(Vector2 a, Vector2 b, float width, Paint paint)
    {
        Canvas.Line(a.X, a.Y, b.X, b.Y, width + 2f * Ink, Palette.Ink);
        Canvas.Line(a.X, a.Y, b.X, b.Y, width, paint);
    }

    /// <summary>A tube along several points, outlined as one.</summary>
    public void Tube(float width, Paint paint, params Vector2[] points)
    {
        for (int i = 1; i < points.Length; i++) Canvas.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, width + 2f * Ink, Palette.Ink);
        for (int i = 1; i < points.Length; i++) Canvas.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, width, paint);
    }

    /// <summary>A filled outline with an ink edge.</summary>
    public void Shape(Paint fill, params Vector2[] outline)
    {
        Canvas.Polygon(fill, outline);
        Outline(outline);
    }

    /// <summary>A smooth closed shape through the given points (a Catmull-Rom loop), filled and outlined.</summary>
    public void Blob(Paint fill, params Vector2[] through) => Shape(fill, SmoothLoop(through));

    /// <summary>A disc with an ink ring.</summary>
    public void Dot(Vector2 centre, float radius, Paint fill)
    {
        Canvas.Circle(centre.X, centre.Y, radius + Ink, Palette.Ink);
        Canvas.Circle(centre.X, centre.Y, radius, fill);
    }

    /// <summary>An ink line around a closed outline.</summary>
    public void Outline(IReadOnlyList<Vector2> outline)
    {
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            Canvas.Line(a.X, a.Y, b.X, b.Y, Ink * 1.6f, Palette.Ink);
        }
    }

    /// <summary>Points of a closed Catmull-Rom curve through <paramref name="through"/>.</summary>
    public static Vector2[] SmoothLoop(IReadOnlyList<Vector2> through, int perSegment = 8)
    {
        int n = through.Count;
        var points = new List<Vector2>(n * perSegment);
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = through[(i - 1 + n) % n], p1 = through[i], p2 = through[(i + 1) % n], p3 = through[(i + 2) % n];
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment, t2 = t * t, t3 = t2 * t;
                points.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        return points.ToArray();
    }
}
