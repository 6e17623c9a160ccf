/*
 * Tests the plane geometry helpers for segments, rectangles, projections and outlines. Most cases
 * sit on a boundary, because the helpers differ there: segment intersection counts end points,
 * while rectangle overlap leaves out shared edges. Several answers are narrower than the method
 * name suggests, so check the rows here before reusing a helper.
 */
using System.Numerics;
using Torqel2;

namespace Ride.Tests.Physics;

public class MathUtilsTests
{
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0, 1, 1, true)]     // shared end point
    [InlineData(0, 0, 1, 0, 2, 0, 3, 0, false)]    // collinear, apart
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false)]    // collinear, overlapping: parallel never intersect
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]     // crossing at (1, 1)
    [InlineData(0, 0, 1, 1, 2, 0, 3, -5, false)]   // lines cross outside both segments
    [InlineData(0, 0, 0, 0, 0, 0, 1, 1, false)]    // zero-length segment
    public void LineSegmentIntersection_includes_end_points_and_never_parallels(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        Assert.Equal(expected, MathUtils.LineSegmentIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy)));
        // Swapping the two segments must not change the answer.
        Assert.Equal(expected, MathUtils.LineSegmentIntersection(new(cx, cy), new(dx, dy), new(ax, ay), new(bx, by)));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, 0.8f, 0.8f, false)]  // wholly inside: no edge crossed
    [InlineData(0.5f, 0.5f, 0.5f, 2f, true)]     // crosses the top edge
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, true)]    // crosses the left edge
    [InlineData(2f, 2f, 3f, 3f, false)]          // outside
    public void LineIntersectsRect_tests_the_four_edges(float x1, float y1, float x2, float y2, bool expected)
    {
        // Only crossings of the outline count, so a caller that also needs containment must test
        // for it separately.
        Assert.Equal(expected, MathUtils.LineIntersectsRect(new(x1, y1), new(x2, y2), new Rect(0, 0, 1, 1)));
    }

    [Theory]
    [InlineData(1f, false)]      // shared edge only
    [InlineData(0.999f, true)]
    [InlineData(-0.5f, true)]
    public void RectOverlapsRect_is_strict(float secondX, bool expected)
    {
        Assert.Equal(expected, MathUtils.RectOverlapsRect(new Rect(0, 0, 1, 1), new Rect(secondX, 0, 1, 1)));
    }

    [Fact]
    public void RectIntersectsRect_finds_the_minimum_corner_inside_but_not_the_reverse()
    {
        // The argument order matters: the corner (1, 1) of small lies in big, but the corner (0,
        // 0) of big does not lie in small. In the last pair the second rectangle's corner (1, -1)
        // is outside the first, yet the outlines cross and the answer is true.
        var big = new Rect(0, 0, 4, 4);
        var small = new Rect(1, 1, 1, 1);
        Assert.True(MathUtils.RectIntersectsRect(big, small));
        Assert.False(MathUtils.RectIntersectsRect(small, big));
        Assert.True(MathUtils.RectIntersectsRect(new Rect(0, 0, 2, 2), new Rect(1, -1, 2, 2)));
    }

    [Theory]
    [InlineData(5, 1, 5, 0)]
    [InlineData(12, 3, 10, 0)]
    [InlineData(-1, 3, 0, 0)]
    [InlineData(10, 3, 10, 0)]   // foot exactly on the end point
    public void ProjectPointOnLine_clamps_to_the_segment(float px, float py, float ex, float ey)
    {
        // The point (12, 3) projects to x = 12, past the end, and is pulled back to 10; (-1, 3) is
        // pulled up to 0.
        Assert.Equal(new Vector2(ex, ey), MathUtils.ProjectPointOnLine(new(px, py), Vector2.Zero, new(10, 0)));
    }

    [Fact]
    public void ProjectPointOnLine_of_a_zero_length_segment_is_its_point()
    {
        // A segment without length has no direction to divide by, so its own point is the answer.
        Assert.Equal(new Vector2(2, 3), MathUtils.ProjectPointOnLine(new(5, 5), new(2, 3), new(2, 3)));
    }

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(-0.05f, -0.05f)]
    [InlineData(0f, 0f)]
    public void CalculateTriangleOrientedArea_is_positive_left_of_the_line(float pointY, float expected)
    {
        // The value is the plain cross product, 1 * 0.05 = 0.05, which is twice the area of the
        // triangle (0.025). On a base of length 1 it equals the signed height above the line.
        Assert.Equal(expected, MathUtils.CalculateTriangleOrientedArea(Vector2.Zero, new(1, 0), new(0.5f, pointY)), 6);
    }

    [Fact]
    public void LineSegmentsIntersect_walks_the_outlines()
    {
        var triangle = new MathUtils.Triangle(new(0, 0, 0), new(2, 0, 0), new(1, 2, 0));
        // At y = 1 this segment cuts two sides of the triangle, at x = 0.5 and 1.5. The next one
        // lies wholly within the triangle, which spans x 0.25 to 1.75 at y = 0.5, and so meets no
        // side.
        var crossing = new MathUtils.LineSegment(new(-1, 1, 0), new(3, 1, 0));
        var inside = new MathUtils.LineSegment(new(0.9f, 0.5f, 0), new(1.1f, 0.5f, 0));
        var square = new MathUtils.Rectangle(new(5, 5, 0), new(6, 5, 0), new(6, 6, 0), new(5, 6, 0));
        Assert.True(MathUtils.LineSegmentsIntersect(triangle, crossing));
        Assert.False(MathUtils.LineSegmentsIntersect(triangle, inside));
        Assert.False(MathUtils.LineSegmentsIntersect(square, triangle));
        // Four lines include the side that closes the outline.
        Assert.Equal(4, square.GetLines().Count());
    }
}
