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
    private (IReadOnlyList<TextRun> Runs, Vector2 Size, TextAlignment Alignment, bool Wrap, IFontMetrics Metrics)? laidOutFor;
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
        var key = (Runs, size, Alignment, WordWrap, metrics);
        if (laidOutFor is not { } last || !ReferenceEquals(last.Runs, key.Runs) || last.Size != size
            || last.Alignment != Alignment || last.Wrap != WordWrap || !ReferenceEquals(last.Metrics, metrics))
        {
            laidOut = TextLayout.Layout(key.Runs, size, Alignment, WordWrap, metrics);
            laidOutFor = key;
        }
        return laidOut;
    }

    /// <summary>What a reader sees.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>The size the text needs without wrapping, in canvas units.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(Runs, UiSystem.Current.FontMetrics);

    public override string ToString() => $"{Name}: \"{content}\"";
}
