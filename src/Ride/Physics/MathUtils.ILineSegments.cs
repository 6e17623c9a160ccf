namespace Torqel2;

public static partial class MathUtils
{
    /// <summary>A shape given by its outline of segments.</summary>
    public interface ILineSegments
    {
        IEnumerable<LineSegment> GetLines();
    }
}
