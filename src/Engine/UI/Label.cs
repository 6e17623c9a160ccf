using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI text in its rectangle. With <see cref="RichText"/> on (the default) the size and colour markup is
/// parsed once per change of text, size or colour, not every frame.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> runs = new();
    private readonly List<TextRun> shrunk = new();
    private readonly List<PlacedRun> laidOut = new();
    private string content = "";
    private float fontSize = 36f;
    private bool richText = true;
    private bool runsValid;
    private int runsVersion;
    private Color parsedColor;
    private (int Runs, Vector2 Size, TextAlignment Alignment, bool Wrap, bool Shrink, IFontMetrics Metrics)? laidOutFor;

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
                runsValid = false;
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
                runsValid = false;
            }
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            richText = value;
            runsValid = false;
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

    /// <summary>
    /// The runs to draw: the parsed markup in this text's size and colour. The list is the label's own and is
    /// refilled when the text changes, so a text that changes every frame costs no new lists.
    /// </summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!runsValid || parsedColor != Color)
            {
                parsedColor = Color;
                runs.Clear();
                if (richText)
                {
                    UI.RichText.Parse(runs, content, fontSize, Color);
                }
                else
                {
                    runs.Add(new TextRun(content, fontSize, Color));
                }
                runsValid = true;
                runsVersion++;
            }
            return runs;
        }
    }

    /// <summary>The runs placed in a box of <paramref name="size"/>; kept until the text or the box changes.</summary>
    public IReadOnlyList<PlacedRun> Layout(Vector2 size, IFontMetrics metrics)
    {
        metrics = Bold ? metrics.Bold : metrics;
        _ = Runs;
        var key = (runsVersion, size, Alignment, WordWrap, ShrinkToFit, metrics);
        if (laidOutFor is not { } last || last.Runs != runsVersion || last.Size != size || last.Alignment != Alignment
            || last.Wrap != WordWrap || last.Shrink != ShrinkToFit || !ReferenceEquals(last.Metrics, metrics))
        {
            TextLayout.Layout(laidOut, ShrinkToFit ? Shrunk(size, metrics) : runs, size, Alignment, WordWrap && !ShrinkToFit, metrics);
            laidOutFor = key;
        }
        return laidOut;
    }

    private IReadOnlyList<TextRun> Shrunk(Vector2 box, IFontMetrics metrics)
    {
        var needed = TextLayout.Measure(runs, metrics);
        var factor = MathF.Min(needed.X > box.X && needed.X > 0f ? box.X / needed.X : 1f, needed.Y > box.Y && needed.Y > 0f ? box.Y / needed.Y : 1f);
        if (factor >= 1f)
        {
            return runs;
        }
        factor = MathF.Max(factor, MinimumShrink);
        shrunk.Clear();
        foreach (var run in runs)
        {
            shrunk.Add(run with { Size = run.Size * factor });
        }
        return shrunk;
    }

    /// <summary>What a reader sees.</summary>
    public string PlainText => Runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));

    /// <summary>The size the text needs without wrapping, in canvas units.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(Runs, Bold ? UiSystem.Current.FontMetrics.Bold : UiSystem.Current.FontMetrics);

    public override string ToString() => $"{Name}: \"{content}\"";
}
