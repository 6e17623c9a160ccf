/*
 * Yields a four-sided outline that LineSegmentsIntersect can test side by side; the corners are
 * taken in the order given, with no check that they form right angles.
 */
using System.Numerics;

namespace Torqel2;

public static partial class MathUtils
{
    /// <summary>A closed four-point outline, given in order around its perimeter.</summary>
    public struct Rectangle : ILineSegments
    {
        public Vector3 p1;
        public Vector3 p2;
        public Vector3 p3;
        public Vector3 p4;

        public Rectangle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
        {
            this.p1 = p1;
            this.p2 = p2;
            this.p3 = p3;
            this.p4 = p4;
        }

        public readonly IEnumerable<LineSegment> GetLines() => Outline(p1, p2, p3, p4);

        private static IEnumerable<LineSegment> Outline(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
        {
            yield return new LineSegment(p1, p2);
            yield return new LineSegment(p2, p3);
            yield return new LineSegment(p3, p4);
            // Returning to p1 closes the outline; corners passed out of perimeter order would turn
            // two of the sides into diagonals.
            yield return new LineSegment(p4, p1);
        }
    }
}
