using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="PixelImage"/>. Coordinates are in pixels, y down, with
/// pixel (x, y) covering [x, x+1) × [y, y+1). Each shape is a signed distance field whose one-pixel edge band
/// gives the coverage, so edges stay smooth at any size.
/// </summary>
public sealed class Painter(PixelImage image)
{
    public PixelImage Image { get; } = image;

    public void Fill(Paint paint) => Shade(0, 0, Image.Width, Image.Height, paint, _ => -1f);

    public void FillRect(float x, float y, float width, float height, Paint paint) =>
        FillRoundedRect(x, y, width, height, 0f, paint);

    public void FillCircle(Vector2 center, float radius, Paint paint) =>
        Shade(center, radius, paint, p => Vector2.Distance(p, center) - radius);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Paint paint)
    {
        var scale = MathF.Min(radiusX, radiusY);
        Shade(center.X - radiusX, center.Y - radiusY, center.X + radiusX, center.Y + radiusY, paint, p =>
        {
            var q = new Vector2((p.X - center.X) / radiusX, (p.Y - center.Y) / radiusY);
            return (q.Length() - 1f) * scale;
        });
    }

    /// <summary>A ring between two radii (a circle outline when they are close).</summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Paint paint) =>
        Shade(center, outerRadius, paint, p =>
        {
            var d = Vector2.Distance(p, center);
            return MathF.Max(d - outerRadius, innerRadius - d);
        });

    /// <summary>Part of a ring from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> (clockwise on screen, 0 = right).</summary>
    public void FillArc(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float sweepDegrees, Paint paint)
    {
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        var points = new List<Vector2>();
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) / 4f));
        for (var i = 0; i <= steps; i++)
        {
            points.Add(center + Direction(startDegrees + sweep * i / steps) * outerRadius);
        }
        for (var i = steps; i >= 0; i--)
        {
            points.Add(center + Direction(startDegrees + sweep * i / steps) * innerRadius);
        }
        FillPolygon(points, paint);
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        var half = new Vector2(width, height) / 2f;
        var center = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Shade(x, y, x + width, y + height, paint, p => RoundedBox(p - center, half, r));
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Paint paint)
    {
        var half = new Vector2(width, height) / 2f;
        var center = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var t = thickness / 2f;
        Shade(x - t, y - t, x + width + t, y + height + t, paint, p => MathF.Abs(RoundedBox(p - center, half, r)) - t);
    }

    /// <summary>A straight stroke with round caps.</summary>
    /// <remarks>
    /// Each row is shaded only across the stretch the stroke can reach there (the segment's points near the row,
    /// widened by the half thickness and a pixel), so a long diagonal costs its area rather than its bounding box.
    /// </remarks>
    public void Line(Vector2 from, Vector2 to, float thickness, Paint paint)
    {
        var t = thickness / 2f;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.X, to.X) - t) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.Y, to.Y) - t) - 1);
        var x1 = Math.Min(Image.Width, (int)MathF.Ceiling(MathF.Max(from.X, to.X) + t) + 1);
        var y1 = Math.Min(Image.Height, (int)MathF.Ceiling(MathF.Max(from.Y, to.Y) + t) + 1);
        var reach = MathF.Abs(t) + 1.5f;
        var along = to - from;
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            float s0 = 0f, s1 = 1f;
            if (along.Y != 0f)
            {
                var a = (py - reach - from.Y) / along.Y;
                var b = (py + reach - from.Y) / along.Y;
                s0 = MathF.Max(0f, MathF.Min(a, b));
                s1 = MathF.Min(1f, MathF.Max(a, b));
            }
            else if (MathF.Abs(py - from.Y) > reach)
            {
                continue;
            }
            if (s0 > s1)
            {
                continue;
            }
            var xa = from.X + along.X * s0;
            var xb = from.X + along.X * s1;
            var left = Math.Max(x0, (int)MathF.Floor(MathF.Min(xa, xb) - reach));
            var right = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(xa, xb) + reach));
            for (var x = left; x < right; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                var coverage = Math.Clamp(0.5f - (DistanceToSegment(p, from, to) - t), 0f, 1f);
                if (coverage > 0f)
                {
                    Image.BlendPixel(x, y, paint.At(p), coverage);
                }
            }
        }
    }

    public void Polyline(IReadOnlyList<Vector2> points, float thickness, Paint paint)
    {
        for (var i = 1; i < points.Count; i++)
        {
            Line(points[i - 1], points[i], thickness, paint);
        }
    }

    /// <summary>A filled polygon (even-odd rule), any winding, convex or not.</summary>
    /// <remarks>
    /// Row by row: the crossings of the row's centre line decide inside or outside, and only edges passing within a
    /// pixel are measured for the anti-aliased band, so large outlines with many points stay fast.
    /// </remarks>
    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint)
    {
        if (points.Count < 3)
        {
            return;
        }
        var edges = new (Vector2 A, Vector2 B)[points.Count];
        var min = points[0];
        var max = points[0];
        for (var i = 0; i < points.Count; i++)
        {
            edges[i] = (points[i == 0 ? points.Count - 1 : i - 1], points[i]);
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var x1 = Math.Min(Image.Width, (int)MathF.Ceiling(max.X) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var y1 = Math.Min(Image.Height, (int)MathF.Ceiling(max.Y) + 1);
        var crossings = new List<float>();
        var near = new List<(Vector2 A, Vector2 B)>();
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            near.Clear();
            foreach (var (a, b) in edges)
            {
                if ((a.Y > py) != (b.Y > py))
                {
                    crossings.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
                }
                if (py >= MathF.Min(a.Y, b.Y) - 1f && py <= MathF.Max(a.Y, b.Y) + 1f)
                {
                    near.Add((a, b));
                }
            }
            crossings.Sort();
            var passed = 0;
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                while (passed < crossings.Count && crossings[passed] <= p.X)
                {
                    passed++;
                }
                var inside = passed % 2 == 1;
                var distance = float.MaxValue;
                foreach (var (a, b) in near)
                {
                    if (p.X >= MathF.Min(a.X, b.X) - 1f && p.X <= MathF.Max(a.X, b.X) + 1f)
                    {
                        distance = MathF.Min(distance, DistanceToSegment(p, a, b));
                    }
                }
                var coverage = distance >= 0.5f ? (inside ? 1f : 0f) : Math.Clamp(0.5f + (inside ? distance : -distance), 0f, 1f);
                if (coverage > 0f)
                {
                    Image.BlendPixel(x, y, paint.At(p), coverage);
                }
            }
        }
    }

    private void Shade(Vector2 center, float radius, Paint paint, Func<Vector2, float> distance) =>
        Shade(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius, paint, distance);

    /// <summary>Blends <paramref name="paint"/> into every pixel of the box whose centre lies inside or within half a pixel of the shape.</summary>
    private void Shade(float left, float top, float right, float bottom, Paint paint, Func<Vector2, float> distance)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(top) - 1);
        var x1 = Math.Min(Image.Width, (int)MathF.Ceiling(right) + 1);
        var y1 = Math.Min(Image.Height, (int)MathF.Ceiling(bottom) + 1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Image.BlendPixel(x, y, paint.At(p), coverage);
                }
            }
        }
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, sin);
    }
}
