/*
 * Holds a corner and a size as four mutable floats and derives the far edges and centre on each
 * read, so changing x or y moves the rectangle and keeps its size. Equality, the operators and the
 * hash all rest on those four fields.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Torqel2;

/// <summary>
/// Axis-aligned rectangle from (x, y) spanning width and height. The min/max accessors are
/// plain sums, not normalised: a rectangle with a negative height has yMax below yMin.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>
    /// Derived values stay out of the JSON, where they would only repeat the fields.
    /// </summary>
    [JsonIgnore] public readonly float xMin => x;
    [JsonIgnore] public readonly float yMin => y;
    [JsonIgnore] public readonly float xMax => x + width;
    [JsonIgnore] public readonly float yMax => y + height;
    [JsonIgnore] public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    #pragma warning restore IDE1006

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the == operator on floats, so a rectangle
    /// equals itself even then.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{x}, y:{y}, width:{width}, height:{height})");
}
