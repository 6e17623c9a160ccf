using System.Numerics;
using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Draws a sprite in the world at its transform, in <see cref="SortingOrder"/> (higher on top).</summary>
public sealed class SpriteRenderer : Component, IFadable
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; the alpha fades the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units before the transform's scale; null draws the sprite at its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>World size before scale: the explicit <see cref="Size"/>, else the sprite's.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.Zero;
}
