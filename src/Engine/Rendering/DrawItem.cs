namespace Engine.Rendering;

/// <summary>
/// One thing a frame draws, in final positions. Positions are y-up: world units for <see cref="DrawLayer.World"/>,
/// canvas units (origin bottom left) for <see cref="DrawLayer.Ui"/>.
/// </summary>
public abstract record DrawItem
{
    public required DrawLayer Layer { get; init; }

    /// <summary>Name of the scene object that drew it.</summary>
    public required string Name { get; init; }

    /// <summary>Only the part inside this rectangle (same units as the item) shows; null: no clipping.</summary>
    public RectF? Clip { get; init; }
}
