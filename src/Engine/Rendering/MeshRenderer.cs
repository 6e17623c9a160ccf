namespace Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> in the world at its transform, textured or in a flat colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
}
