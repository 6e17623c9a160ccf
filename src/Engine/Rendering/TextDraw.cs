using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A text laid out in its rectangle. Each run's offset is from <see cref="TopLeft"/> in unscaled pixels (x right,
/// y down); the whole is scaled by <see cref="Scale"/> and turned by <see cref="Rotation"/> about <see cref="Pivot"/>.
/// </summary>
public sealed record TextDraw : DrawItem
{
    /// <summary>The text as a reader sees it (markup removed).</summary>
    public required string Text { get; init; }

    public required IReadOnlyList<PlacedRun> Runs { get; init; }
    public Vector2 TopLeft { get; init; }

    /// <summary>The label's own rectangle on the canvas, which its text is laid out to fit.</summary>
    public RectF Frame { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;
    public float Rotation { get; init; }
    public Vector2 Pivot { get; init; }

    /// <summary>The font size of the first run (the text's own size unless markup changes it first).</summary>
    public float FontSize => Runs.Count > 0 ? Runs[0].Size : 0f;

    public bool Bold { get; init; }
    public bool Shadow { get; init; }

    /// <summary>The colour of the first run.</summary>
    public Color Color => Runs.Count > 0 ? Runs[0].Color : Color.Clear;
}
