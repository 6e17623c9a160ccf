/*
 * Checks where text layout puts each run: line breaks, alignment, shared baselines, bold widths
 * and shrinking to fit. A fake font with fixed character widths replaces real metrics, so every
 * expected offset can be worked out by hand. Most tests call TextLayout directly; two go through a
 * Label, which adds its own markup, bold and shrink settings. Offsets are measured from the box's
 * top left corner, with Y growing downwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide per 10 of size (15 in bold); baseline at 80 % of the size.</summary>
    private sealed class Monospace(float widthPerSize = 1f) : IFontMetrics
    {
        /// <summary>
        /// Bold of a bold face is again 1.5 wide, not 1.5 times wider still.
        /// </summary>
        public IFontMetrics Bold => new Monospace(1.5f);

        /// <summary>
        /// Spaces count like letters, so "one two" at size 10 is 70 wide and an empty string is 0.
        /// </summary>
        public float Width(string text, float size) => text.Length * size * widthPerSize;

        public float Baseline(float size) => size * 0.8f;
    }

    private static readonly IFontMetrics Metrics = new Monospace();

    /// <summary>A line of size 10 is 11.5 high; its letters sit in the middle, 0.75 below its top.</summary>
    private const float Lead = 10f * (TextLayout.LineSpacing - 1f) / 2f;

    [Fact]
    public void Wrapping_breaks_at_spaces_and_drops_the_space_at_the_break()
    {
        var runs = new[] { new TextRun("one two three", 10f, Color.White) };
        // "one two" needs 70 of the 80 available and adding "three" would need 130, so the break
        // falls before it. The second line starts at 0.75 + 11.5 = 12.25.
        var placed = TextLayout.Layout(runs, new Vector2(80f, 100f), TextAlignment.TopLeft, wrap: true, Metrics);
        Assert.Equal(["one two", "three"], placed.Select(r => r.Text));
        Assert.Equal(Lead, placed[0].Offset.Y, 3);
        Assert.Equal(Lead + 10f * TextLayout.LineSpacing, placed[1].Offset.Y, 3);
    }

    [Fact]
    public void Bold_labels_are_measured_in_the_bold_face_so_mixed_runs_do_not_overlap()
    {
        // A Label lives on a scene object, so this test opens a host; tests that only lay out runs
        // do without one.
        using var host = new Engine.Hosting.HeadlessHost();
        var label = new SceneObject("Title").AddComponent<Label>(l => { l.Text = "<color=#FFD000>ab</color>cd"; l.FontSize = 10f; l.Bold = true; });

        // The regular metrics are passed in and the label must switch to their Bold face itself.
        // Two bold characters take 2 × 10 × 1.5 = 30; measured in the regular face they would take
        // 20, and the second run would start inside the first.
        var placed = label.Layout(new Vector2(200f, 20f), Metrics);

        Assert.Equal(30f, placed[0].Width, 3);
        Assert.Equal(placed[0].Offset.X + 30f, placed[1].Offset.X, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_keeps_its_own_line()
    {
        var runs = new[] { new TextRun("a enormousword b", 10f, Color.White) };
        // The long word is 120 wide in a box of 40. It is neither split nor dropped, and "b" moves
        // to the line after it.
        var placed = TextLayout.Layout(runs, new Vector2(40f, 100f), TextAlignment.TopLeft, wrap: true, Metrics);
        Assert.Equal(["a", "enormousword", "b"], placed.Select(r => r.Text));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 44.25f)]   // (100 - 11.5) / 2
    [InlineData(TextAlignment.BottomRight, 70f, 88.5f)]
    public void Alignment_places_the_line_in_the_box(TextAlignment alignment, float x, float y)
    {
        var placed = TextLayout.Layout([new TextRun("abc", 10f, Color.White)], new Vector2(100f, 100f), alignment, wrap: false, Metrics);
        Assert.Equal(x, placed.Single().Offset.X, 3);
        Assert.Equal(y + Lead, placed.Single().Offset.Y, 3);
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_baseline()
    {
        var runs = RichText.Parse("12<size=20>s</size>", 50f, Color.White);
        var placed = TextLayout.Layout(runs, new Vector2(500f, 100f), TextAlignment.TopLeft, wrap: false, Metrics);
        // The baselines lie 40 and 16 below the tops of their runs, so the small run must sit 24
        // lower than the large one.
        Assert.Equal(placed[0].Offset.Y + Metrics.Baseline(50f), placed[1].Offset.Y + Metrics.Baseline(20f), 3);
        Assert.Equal(100f, placed[1].Offset.X);
    }

    [Fact]
    public void Line_breaks_in_the_text_start_new_lines()
    {
        var placed = TextLayout.Layout([new TextRun("top\n\nbottom", 10f, Color.White)], new Vector2(500f, 100f), TextAlignment.TopLeft, wrap: false, Metrics);
        // The blank line still yields an empty run, and it takes up a full line height, which puts
        // "bottom" two lines down.
        Assert.Equal(["top", "", "bottom"], placed.Select(r => r.Text));
        Assert.Equal(Lead + 20f * TextLayout.LineSpacing, placed[2].Offset.Y, 3);
    }

    [Fact]
    public void A_label_that_shrinks_to_fit_keeps_a_long_name_on_one_line_inside_its_box()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        UiSystem.Current.FontMetrics = Metrics;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = new SceneObject("Name", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(200f, 40f));
        var label = rect.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = "Aleksandra Wiśniewska";   // 21 characters: 420 wide at size 20
            l.FontSize = 20f;
            l.ShrinkToFit = true;
        });
        var placed = label.Layout(rect.Size, Metrics);
        var run = Assert.Single(placed);
        // The size that makes 21 characters exactly fill 200 is 200 / 21, about 9.52.
        Assert.Equal(200f / 21f, run.Size, 3);
        Assert.True(run.Width <= 200.01f);
        // Shrinking must not overwrite the font size: three characters need only 60, so the label
        // returns to 20.
        label.Text = "Ann";
        Assert.Equal(20f, label.Layout(rect.Size, Metrics).Single().Size);
    }
}
