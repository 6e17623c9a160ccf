using System.Globalization;
using System.Numerics;

namespace Torqel2;

/// <summary>Small vector operations shared by the bodies, the springs and the presentation code.</summary>
public static partial class ExtensionMethods
{
    private const float RadiansToDegrees = 57.29578f;
    private const float DegreesToRadians = 0.017453292f;

    public static float Cross(this Vector2 v1, Vector2 v2) => v1.X * v2.Y - v1.Y * v2.X;

    /// <summary>Projection on <paramref name="target"/>; a zero target gives NaN components.</summary>
    public static Vector2 Project(this Vector2 vector, Vector2 target)
    {
        float dot = vector.X * target.X + vector.Y * target.Y;
        float length = target.Magnitude();
        float scale = dot / (length * length);
        return new Vector2(target.X * scale, target.Y * scale);
    }

    /// <summary>The vector turned clockwise by a right angle.</summary>
    public static Vector2 Perpendicular(this Vector2 vector) => new(vector.Y, -vector.X);

    /// <summary>Length as √(x² + y²) in single precision, each step rounded.</summary>
    internal static float Magnitude(this Vector2 vector) => MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y);

    /// <summary>Counter-clockwise rotation about the origin.</summary>
    public static Vector2 RotateRadian(this Vector2 vector, float radians)
    {
        float cos = (float)Math.Cos(radians);
        float sin = (float)Math.Sin(radians);
        return Rotated(vector, cos, sin);
    }

    /// <summary>Rotation by precomputed cosine and sine, exactly as <see cref="RotateRadian"/> would do it.</summary>
    internal static Vector2 Rotated(Vector2 vector, float cos, float sin) =>
        new(vector.X * cos - vector.Y * sin, vector.Y * cos + vector.X * sin);

    public static Vector2 RotateRadianAround(this Vector2 vector, float radians, Vector2 pivot)
    {
        float cos = (float)Math.Cos(radians);
        float sin = (float)Math.Sin(radians);
        Vector2 d = vector - pivot;
        return pivot + new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
    }

    public static Vector2 FlipHorizontally(this Vector2 vector, float pivot) =>
        vector + 2f * new Vector2(pivot - vector.X, 0f);

    public static Vector2 FlipVertically(this Vector2 vector, float pivot) =>
        vector + 2f * new Vector2(0f, pivot - vector.Y);

    public static Vector2 Scale(this Vector2 vector, Vector2 pivot, float scaleAmount) =>
        (vector - pivot) * scaleAmount + pivot;

    /// <summary>Direction in degrees in (−180, 180], or 360 minus that when clockwise (not wrapped further).</summary>
    public static float GetAngleOnZ(this Vector3 vector, bool clockwise)
    {
        float angle = (float)Math.Atan2(vector.Y, vector.X) * RadiansToDegrees;
        return clockwise ? 360f - angle : angle;
    }

    public static float GetAngleOnZ(this Vector3 vector, Vector3 relativeTo, bool clockwise)
    {
        float difference = GetAngleOnZ(vector, clockwise) - GetAngleOnZ(relativeTo, clockwise);
        return difference < 0f ? difference + 360f : difference;
    }

    public static float GetAngle(this Vector2 vector, bool clockwise) =>
        GetAngleOnZ(vector.ToVector3(0f), clockwise);

    public static float GetAngle(this Vector2 vector, Vector2 relativeTo, bool clockwise) =>
        GetAngleOnZ(vector.ToVector3(0f), relativeTo.ToVector3(0f), clockwise);

    /// <summary>Turns the vector by <paramref name="angle"/> degrees; z is scaled by the full 3D length.</summary>
    public static Vector3 RotateVectorOnZ(this Vector3 vector, float angle, bool clockwise)
    {
        float theta = (GetAngleOnZ(vector, false) + (clockwise ? -angle : angle)) * DegreesToRadians;
        float length = MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y + vector.Z * vector.Z);
        return new Vector3((float)Math.Cos(theta), (float)Math.Sin(theta), vector.Z) * length;
    }

    public static Vector2 RotateVector(this Vector2 vector, float angle, bool clockwise)
    {
        Vector3 rotated = RotateVectorOnZ(vector.ToVector3(0f), angle, clockwise);
        return new Vector2(rotated.X, rotated.Y);
    }

    public static Vector3 ToVector3(this Vector2 vector, float z) => new(vector.X, vector.Y, z);

    public static string ToPrettyString(this Vector2 vector) =>
        "(" + vector.X.ToString("#0.######", CultureInfo.InvariantCulture) + ", "
            + vector.Y.ToString("#0.######", CultureInfo.InvariantCulture) + ")";
}
