/*
 * Answers 2D crossing, overlap and projection questions from the arguments alone, keeping no
 * state. LineSegmentIntersection is the base: LineSegmentsIntersect feeds it pairs of outline
 * segments with Z dropped, and LineIntersectsRect feeds it the four sides of a Rect.
 * RectIntersectsRect builds on the latter, while RectOverlapsRect only compares bounds.
 */
using System.Numerics;

namespace Torqel2;

/// <summary>Segment and rectangle tests in single precision, with no epsilon anywhere.</summary>
public static partial class MathUtils
{
    public static bool LineSegmentIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        Vector2 a = p2 - p1;
        Vector2 b = p3 - p4;
        Vector2 c = p1 - p3;
        float den = a.Y * b.X - a.X * b.Y;
        // Zero means parallel segments, even overlapping ones, or a zero-length segment; all
        // report no hit.
        if (den == 0f)
        {
            return false;
        }
        float alpha = b.Y * c.X - b.X * c.Y;
        float beta = a.X * c.Y - a.Y * c.X;
        // alpha/den and beta/den are the hit's positions along the two segments and must lie in
        // 0..1; without dividing, a negative den flips the comparisons. (0,0)-(2,2) against
        // (0,2)-(2,0) gives den -8, alpha and beta -4: a hit halfway.
        if (den > 0f)
        {
            return alpha >= 0f && alpha <= den && beta >= 0f && beta <= den;
        }
        return alpha <= 0f && alpha >= den && beta <= 0f && beta >= den;
    }

    public static bool LineSegmentsIntersect(ILineSegments a, ILineSegments b)
    {
        foreach (LineSegment first in a.GetLines())
        {
            foreach (LineSegment second in b.GetLines())
            {
                if (LineSegmentIntersection(Flat(first.a), Flat(first.b), Flat(second.a), Flat(second.b)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public static bool LineIntersectsRect(Vector2 line1, Vector2 line2, Rect rect)
    {
        float x = rect.x;
        float y = rect.y;
        float xMax = x + rect.width;
        float yMax = y + rect.height;
        return LineSegmentIntersection(line1, line2, new Vector2(x, y), new Vector2(xMax, y))
            || LineSegmentIntersection(line1, line2, new Vector2(x, y), new Vector2(x, yMax))
            || LineSegmentIntersection(line1, line2, new Vector2(xMax, y), new Vector2(xMax, yMax))
            || LineSegmentIntersection(line1, line2, new Vector2(x, yMax), new Vector2(xMax, yMax));
    }

    public static bool RectIntersectsRect(Rect r1, Rect r2)
    {
        var c0 = new Vector2(r1.xMin, r1.yMin);
        var c1 = new Vector2(r1.xMax, r1.yMin);
        var c2 = new Vector2(r1.xMin, r1.yMax);
        var c3 = new Vector2(r1.xMax, r1.yMax);
        if (LineIntersectsRect(c0, c1, r2) || LineIntersectsRect(c0, c2, r2)
            || LineIntersectsRect(c1, c3, r2) || LineIntersectsRect(c2, c3, r2))
        {
            return true;
        }
        // No sides cross when r2 lies strictly inside r1, so its min corner is tested instead.
        return r1.xMin < r2.xMin && r2.xMin < r1.xMax && r1.yMin < r2.yMin && r2.yMin < r1.yMax;
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    public static bool RectOverlapsRect(Rect r1, Rect r2) =>
        r2.xMax > r1.xMin && r2.xMin < r1.xMax && r2.yMax > r1.yMin && r2.yMin < r1.yMax;

    public static Vector2 ProjectPointOnLine(Vector2 point, Vector2 line1, Vector2 line2)
    {
        Vector2 d = line2 - line1;
        Vector2 toEnd = point - line2;
        Vector2 toStart = point - line1;
        float d1 = d.X * toEnd.X + d.Y * toEnd.Y;
        float d2 = d.X * toStart.X + d.Y * toStart.Y;
        // Opposite signs put the projection strictly between the ends; otherwise an end is
        // returned. On (0,0)-(10,0), x = 4 gives -60 and 40, while x = 12 gives 20 and 120, hence
        // line2.
        if (d1 * d2 < 0f)
        {
            return line1 + toStart.Project(d);
        }
        return d1 >= 0f ? line2 : line1;
    }

    /// <summary>
    /// Cross product of successive edges, which is twice the signed area: positive when
    /// counter-clockwise with Y up, zero when collinear.
    /// </summary>
    public static float CalculateTriangleOrientedArea(Vector2 v1, Vector2 v2, Vector2 v3)
    {
        Vector2 u = v2 - v1;
        Vector2 w = v3 - v2;
        return u.X * w.Y - u.Y * w.X;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
