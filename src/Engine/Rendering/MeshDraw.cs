using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles in world positions with texture coordinates (v up).</summary>
public sealed record MeshDraw : DrawItem
{
    public required Vector2[] Vertices { get; init; }
    public required Vector2[] Uv { get; init; }
    public required int[] Triangles { get; init; }
    public Texture? Texture { get; init; }
    public Color Color { get; init; } = Color.White;
    public int SortingOrder { get; init; }
}
