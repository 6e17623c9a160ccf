using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>A straight plank from v1 to v2; for the physics only the segment counts, both faces solid.</summary>
public sealed class Board
{
    private const float DegenerateLength = 0.001f;
    private const float DegenerateShift = 0.01f;

    public Vector2 v1;
    public Vector2 v2;
    /// <summary>Reverses the direction used for <see cref="angle"/>; only stored data sets it.</summary>
    public bool isInverted;
    /// <summary>How deep the plank is drawn below the line, in world units; 0 follows the camera's zoom. Drawing only.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public float thickness;
    /// <summary>Length of the board, derived by <see cref="SetPosition"/>.</summary>
    [JsonIgnore] public float width;
    /// <summary>Direction in degrees in (−90, 270), derived by <see cref="SetPosition"/>.</summary>
    [JsonIgnore] public float angle;

    public Board(Vector2 v1, Vector2 v2)
    {
        SetPosition(v1, v2);
    }

    [JsonConstructor]
    internal Board(Vector2 v1, Vector2 v2, bool isInverted)
    {
        this.isInverted = isInverted;
        SetPosition(v1, v2);
    }

    /// <summary>Moves either end (a missing one stays) and recomputes the derived values; a zero-length board is nudged apart.</summary>
    public void SetPosition(Vector2? newV1 = null, Vector2? newV2 = null)
    {
        if (newV1.HasValue)
        {
            v1 = newV1.Value;
        }
        if (newV2.HasValue)
        {
            v2 = newV2.Value;
        }
        float d = (v2 - v1).Magnitude();
        if (MathF.Abs(d) < DegenerateLength)
        {
            v2 += new Vector2(DegenerateShift, DegenerateShift);
            d = (v2 - v1).Magnitude();
        }
        Vector2 dir = isInverted ? v1 - v2 : v2 - v1;
        width = d;
        angle = (float)Math.Atan(dir.Y / dir.X) * 57.29578f;
        if (dir.X < 0f)
        {
            angle += 180f;
        }
    }

    /// <summary>[left, right, top, bottom] of the segment's axis-aligned box grown by <paramref name="safeDistance"/>.</summary>
    public float[] GetBoardCorners(float safeDistance)
    {
        GetBoardCorners(safeDistance, out float left, out float right, out float top, out float bottom);
        return [left, right, top, bottom];
    }

    /// <summary>The grown box without an array, for the per-substep contact pre-checks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void GetBoardCorners(float safeDistance, out float left, out float right, out float top, out float bottom)
    {
        // Plain comparisons: this runs for every body, board and substep.
        bool xOrdered = v1.X < v2.X;
        bool yOrdered = v1.Y < v2.Y;
        left = (xOrdered ? v1.X : v2.X) - safeDistance;
        right = (xOrdered ? v2.X : v1.X) + safeDistance;
        top = (yOrdered ? v2.Y : v1.Y) + safeDistance;
        bottom = (yOrdered ? v1.Y : v2.Y) - safeDistance;
    }

    /// <summary>Corners of the grown box: (left, top), (right, top), (left, bottom), (right, bottom).</summary>
    public Vector2[] GetBoardCornerPositions(float safeDistance)
    {
        GetBoardCorners(safeDistance, out float left, out float right, out float top, out float bottom);
        return [new(left, top), new(right, top), new(left, bottom), new(right, bottom)];
    }

    public override string ToString() =>
        "v1: " + VectorText(v1) + ", v2: " + VectorText(v2) + ", Angle: " + angle.ToString(CultureInfo.InvariantCulture);

    internal static string VectorText(Vector2 v) =>
        "(" + v.X.ToString(CultureInfo.InvariantCulture) + ", " + v.Y.ToString(CultureInfo.InvariantCulture) + ")";
}
