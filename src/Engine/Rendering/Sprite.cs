using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Region"/> is in texture pixels (y down);
/// <see cref="Pivot"/> is normalised in the picture with (0, 0) at its bottom left; <see cref="Border"/>
/// (left, bottom, right, top pixels) marks the edges kept unscaled when a UI image is sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF region, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        if (pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture Texture { get; }
    public RectF Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The whole texture, pivot at its centre unless given.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default) =>
        new(texture, new RectF(0f, 0f, texture.Width, texture.Height), pivot ?? new Vector2(0.5f), pixelsPerUnit, border);

    public override string ToString() => Name;
}
