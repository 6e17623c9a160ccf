using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A textured (or, without a texture, solid) rectangle: a sprite, a UI image or a particle. <see cref="Position"/> is
/// its centre; <see cref="Size"/> is its final size; it is turned by <see cref="Rotation"/> degrees counter-clockwise
/// about its centre. Horizontal and vertical fills and kept aspect ratios are already applied to the region and size.
/// </summary>
public sealed record QuadDraw : DrawItem
{
    public Texture? Texture { get; init; }

    /// <summary>Texture pixels drawn (y down).</summary>
    public RectF Source { get; init; }

    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }

    public float Rotation { get; init; }
    public Color Color { get; init; } = Color.White;
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }

    /// <summary>Edges (left, bottom, right, top, texture pixels) kept unscaled: a nine-slice panel. Zero: plain.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Drawn size of one border pixel (the UI's pixels per texture pixel).</summary>
    public float BorderScale { get; init; } = 1f;

    /// <summary>Only <see cref="FillMethod.Radial"/> reaches the backend; the others are applied already.</summary>
    public FillMethod Fill { get; init; }

    public float FillAmount { get; init; } = 1f;

    /// <summary>Radial fill starts at the top and sweeps clockwise unless false.</summary>
    public bool FillClockwise { get; init; } = true;

    public int SortingOrder { get; init; }

    /// <summary>Adds its light to what lies beneath (sparks, glows) instead of covering it.</summary>
    public bool Additive { get; init; }
}
