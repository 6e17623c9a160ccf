using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A UI picture filling its rectangle: a sprite (sliced when it has a border) or a flat colour without one.
/// A fill below 1 shows part of it: horizontal and vertical from <see cref="FillOrigin"/>, or radial from the top.
/// </summary>
public sealed class Image : Graphic, IFillable
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from the top unless false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for a sliced sprite's border.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (times <paramref name="scale"/>).</summary>
    public void SetNativeSize(float scale = 1f)
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SetSize(sprite.Region.Width * scale, sprite.Region.Height * scale);
        }
    }

    /// <summary>Makes this image a rounded panel of <paramref name="radius"/> canvas units in <paramref name="color"/>.</summary>
    public Image RoundedPanel(float radius, Color color)
    {
        Sprite = RoundedPanels.Get(radius);
        BorderScale = 1f;
        Color = color;
        return this;
    }
}
