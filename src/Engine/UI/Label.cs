using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI text in its rectangle. With <see cref="RichText"/> on (the default) the size and colour markup is
/// parsed once per change of text, size or colour, not every frame.
/// </summary>
public sealed class Label : Graphic
{
    private string content = "";
    private float fontSize = 36f;
    private bool richText = true;
    private IReadOnlyList<TextRun>? runs;
    private Color parsedColor;
    private (IReadOnlyList<TextRun> Runs, Vector2 Size, TextAlignment Alignment, bool Wrap, bool Shrink, IFontMetrics Metrics)? laidOutFor;
    private IReadOnlyList<PlacedRun> laidOut = [];

    public Label() => RaycastTarget = false;

    /// <summary>The text as written, markup included.</summary>
    public string Text
    {
        get => content;
        set
        {
            if (content != value)
            {
                content = value ?? "";
                runs = null;
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize != value && value >= 0f && float.IsFinite(value))
            {
                fontSize = value;
                runs = null;
            }
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            richText = value;
            runs = null;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Draws the text smaller (down to <see cref="MinimumShrink"/> of its size) when it would not fit its box on one line.</summary>
    public bool ShrinkToFit { get; set; }

    public const float MinimumShrink = 0.35f;

    /// <summary>A soft dark shadow under the letters for reading over busy backgrounds.</summary>
    public bool Shadow { get; set; }

    /// <summary>The runs to draw: the parsed markup in this text's size and colour.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runs is null || parsedColor != Color)
            {
                parsedColor = Color;
                runs = richText ? UI.RichText.Parse(content, fontSize, Color) : [new TextRun(content, fontSize, Color)];
            }
            return runs;
        }
    }

    /// <summary>The runs placed in a box of <paramref name="size"/>; kept until the text or the box changes.</summary>
    public IReadOnlyList<PlacedRun> Layout(Vector2 size, IFontMetrics metrics)
    {
        metrics = Bold ? metrics.Bold : metrics;
        var key = (Runs, size, Alignment, WordWrap, ShrinkToFit, metrics);
        if (laidOutFor is not { } last || !ReferenceEquals(last.Runs, key.Runs) || last.Size != size || last.Alignment != Alignment
            || last.Wrap != WordWrap || last.Shrink != ShrinkToFit || !ReferenceEquals(last.Metrics, metrics))
        {
            var runs = ShrinkToFit ? Shrunk(key.Runs, size, metrics) : key.Runs;
            laidOut = TextLayout.Layout(runs, size, Alignment, WordWrap && !ShrinkToFit, metrics);
            laidOutFor = key;
        }
        return laidOut;
    }

    private static IReadOnlyList<TextRun> Shrunk(IReadOnlyList<TextRun> runs, Vector2 box, IFontMetrics metrics)
    {
        var needed = TextLayout.Measure(runs, metrics);
        var factor = MathF.Min(needed.X > box.X && needed.X > 0f ? box.X / needed.X : 1f, needed.Y > box.Y && needed.Y > 0f ? box.Y / needed.Y : 1f);
        if (factor >= 1f)
        {
            return runs;
        }
        factor = MathF.Max(factor, MinimumShrink);
        return runs.Select(r => r with { Size = r.Size * factor }).ToList();
    }

    /// <summary>What a reader sees.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>The size the text needs without wrapping, in canvas units.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(Runs, Bold ? UiSystem.Current.FontMetrics.Bold : UiSystem.Current.FontMetrics);

    public override string ToString() => $"{Name}: \"{content}\"";
}
