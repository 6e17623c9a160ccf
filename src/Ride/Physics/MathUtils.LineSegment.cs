/*
 * Wraps two end points as a one-segment outline; the points are copied when GetLines is called, so
 * later field changes do not reach that sequence.
 */
using System.Numerics;

namespace Torqel2;

public static partial class MathUtils
{
    public struct LineSegment : ILineSegments
    {
        public Vector3 a;
        public Vector3 b;

        public LineSegment(Vector3 a, Vector3 b)
        {
            this.a = a;
            this.b = b;
        }

        public readonly IEnumerable<LineSegment> GetLines() => Outline(a, b);

        private static IEnumerable<LineSegment> Outline(Vector3 a, Vector3 b)
        {
            yield return new LineSegment(a, b);
        }
    }
}
