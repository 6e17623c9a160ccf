/*
 * Yields a three-sided outline for testing against another ILineSegments; corner order alters the
 * order and direction of the segments, not the shape.
 */
using System.Numerics;

namespace Torqel2;

public static partial class MathUtils
{
    public struct Triangle : ILineSegments
    {
        public Vector3 p1;
        public Vector3 p2;
        public Vector3 p3;

        public Triangle(Vector3 p1, Vector3 p2, Vector3 p3)
        {
            this.p1 = p1;
            this.p2 = p2;
            this.p3 = p3;
        }

        public readonly IEnumerable<LineSegment> GetLines() => Outline(p1, p2, p3);

        private static IEnumerable<LineSegment> Outline(Vector3 p1, Vector3 p2, Vector3 p3)
        {
            yield return new LineSegment(p1, p2);
            yield return new LineSegment(p2, p3);
            // This side closes the outline; without it, crossings there would go unnoticed.
            yield return new LineSegment(p3, p1);
        }
    }
}
