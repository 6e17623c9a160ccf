using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A text as a player sees it on one frame: its words, the box its glyphs cover on the canvas, whether a dimmed
/// backdrop drawn later lies over it, whether it runs out of its own rectangle, whether the clip of a scroll view
/// cuts it although its rectangle lies inside, and whether it runs off the screen.
/// </summary>
public sealed record ReadableText(string Text, RectF Box, bool Dimmed, bool Spills, bool Clipped, bool OffScreen)
{
    /// <summary>Canvas units a text may pass its rectangle or a clip by before it counts as spilling or cut.</summary>
    public const float Tolerance = 3f;

    /// <summary>Backdrops at least this opaque dim what lies under them.</summary>
    private const float DimAlpha = 0.3f;

    /// <summary>
    /// The texts of <paramref name="list"/> a player can read: faded-out texts and texts wholly under an opaque
    /// panel or picture drawn later are left out.
    /// </summary>
    public static IReadOnlyList<ReadableText> Of(DrawList list)
    {
        var found = new List<ReadableText>();
        var canvas = new RectF(0f, 0f, list.CanvasSize.X, list.CanvasSize.Y);
        for (var i = 0; i < list.Items.Count; i++)
        {
            if (list.Items[i] is not TextDraw { Layer: DrawLayer.Ui } text || GlyphBox(text) is not { } box)
            {
                continue;
            }
            var dimmed = false;
            var covered = false;
            for (var j = i + 1; j < list.Items.Count && !covered; j++)
            {
                if (list.Items[j] is not QuadDraw { Layer: DrawLayer.Ui, Additive: false, Rotation: 0f } quad)
                {
                    continue;
                }
                var area = RectF.FromMinMax(quad.Position - quad.Size / 2f, quad.Position + quad.Size / 2f);
                // Solid colour or a filled rounded panel; pictures and outlines (the focus frame) may be see-through.
                var solid = quad.Texture is null || quad.Texture.Name.StartsWith("rounded-", StringComparison.Ordinal);
                covered = solid && quad.Color.A >= 0.99f && Inside(box, area, 0f);
                dimmed |= quad.Texture is null && quad.Color.A >= DimAlpha && Inside(canvas, area, 1f);
            }
            if (covered)
            {
                continue;
            }
            var spills = !Inside(box, text.Frame, Tolerance);
            var clipped = text.Clip is { } clip && Inside(text.Frame, clip, Tolerance) && !Inside(box, clip, Tolerance);
            var offScreen = text.Clip is null && !Inside(box, canvas, Tolerance);
            found.Add(new ReadableText(text.Text, box, dimmed, spills, clipped, offScreen));
        }
        return found;
    }

    /// <summary>Pairs of readable texts, neither dimmed, whose glyph boxes overlap by more than the tolerance each way.</summary>
    public static IEnumerable<(ReadableText A, ReadableText B)> Overlaps(IReadOnlyList<ReadableText> texts)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (texts[i].Dimmed || texts[j].Dimmed)
                {
                    continue;
                }
                var overlap = texts[i].Box.Intersect(texts[j].Box);
                if (overlap.Width > Tolerance && overlap.Height > Tolerance)
                {
                    yield return (texts[i], texts[j]);
                }
            }
        }
    }

    /// <summary>The canvas box the runs' glyphs cover (turns are ignored), or null when nothing visible is drawn.</summary>
    private static RectF? GlyphBox(TextDraw text)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var run in text.Runs)
        {
            if (run.Color.A < 0.05f || string.IsNullOrWhiteSpace(run.Text))
            {
                continue;
            }
            var left = text.TopLeft.X + run.Offset.X * text.Scale.X;
            var top = text.TopLeft.Y - run.Offset.Y * text.Scale.Y;
            min = Vector2.Min(min, new Vector2(left, top - run.Size * text.Scale.Y));
            max = Vector2.Max(max, new Vector2(left + run.Width * text.Scale.X, top));
        }
        return min.X <= max.X ? RectF.FromMinMax(min, max) : null;
    }

    private static bool Inside(RectF inner, RectF outer, float tolerance) =>
        inner.X >= outer.X - tolerance && inner.XMax <= outer.XMax + tolerance
        && inner.Y >= outer.Y - tolerance && inner.YMax <= outer.YMax + tolerance;
}
