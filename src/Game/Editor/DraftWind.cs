using System.Numerics;

namespace Torqel2.Editor;

/// <summary>A rectangular wind zone between two opposite corners where <see cref="Force"/> blows evenly.</summary>
public readonly record struct DraftWind(Vector2 From, Vector2 To, Vector2 Force)
{
    public Vector2 Min => Vector2.Min(From, To);
    public Vector2 Max => Vector2.Max(From, To);

    public Vector2 Corner(ItemPart part) => part == ItemPart.Second ? To : From;

    public DraftWind WithCorner(ItemPart part, Vector2 to) => part == ItemPart.Second ? this with { To = to } : this with { From = to };

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
