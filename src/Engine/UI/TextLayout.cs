using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Breaks runs into lines (at '\n', and at spaces when wrapping to a width) and places them in a box by alignment.
/// Runs of different sizes on one line share a baseline. A word wider than the box keeps a line of its own.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    /// <summary>Places <paramref name="runs"/> in a box of <paramref name="size"/>; wraps when <paramref name="wrap"/> is set.</summary>
    public static IReadOnlyList<PlacedRun> Layout(IReadOnlyList<TextRun> runs, Vector2 size, TextAlignment alignment, bool wrap, IFontMetrics metrics)
    {
        var lines = BreakLines(runs, wrap ? size.X : float.PositiveInfinity, metrics);
        var heights = lines.Select(l => LineHeight(l, metrics)).ToList();
        var total = heights.Sum(h => h.Height);
        var top = Vertical(alignment) switch
        {
            0 => 0f,
            1 => (size.Y - total) / 2f,
            _ => size.Y - total,
        };
        var placed = new List<PlacedRun>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = line.Sum(r => r.Width);
            var x = Horizontal(alignment) switch
            {
                0 => 0f,
                1 => (size.X - width) / 2f,
                _ => size.X - width,
            };
            foreach (var run in line)
            {
                var y = top + heights[i].Baseline - metrics.Baseline(run.Size);
                placed.Add(new PlacedRun(run.Text, run.Size, run.Color, new Vector2(x, y), run.Width));
                x += run.Width;
            }
            top += heights[i].Height;
        }
        return placed;
    }

    /// <summary>The width and height the runs need on unwrapped lines.</summary>
    public static Vector2 Measure(IReadOnlyList<TextRun> runs, IFontMetrics metrics)
    {
        var lines = BreakLines(runs, float.PositiveInfinity, metrics);
        return new Vector2(lines.Count == 0 ? 0f : lines.Max(l => l.Sum(r => r.Width)), lines.Sum(l => LineHeight(l, metrics).Height));
    }

    private static List<List<PlacedRun>> BreakLines(IReadOnlyList<TextRun> runs, float maxWidth, IFontMetrics metrics)
    {
        var lines = new List<List<PlacedRun>> { new() };
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    lines.Add(new List<PlacedRun>());
                    lineWidth = 0f;
                }
                foreach (var word in Words(parts[p]))
                {
                    var width = metrics.Width(word, run.Size);
                    var visible = metrics.Width(word.TrimEnd(' '), run.Size);
                    if (lineWidth > 0f && lineWidth + visible > maxWidth)
                    {
                        TrimLineEnd(lines[^1], metrics);
                        lines.Add(new List<PlacedRun>());
                        lineWidth = 0f;
                    }
                    Append(lines[^1], run, word, width);
                    lineWidth += width;
                }
            }
        }
        // A line of nothing still takes the height of the size it would have been written in.
        foreach (var line in lines.Where(l => l.Count == 0))
        {
            var size = runs.Count > 0 ? runs[0].Size : 0f;
            line.Add(new PlacedRun("", size, runs.Count > 0 ? runs[0].Color : default, Vector2.Zero, 0f));
        }
        return runs.Count == 0 ? new List<List<PlacedRun>>() : lines;
    }

    /// <summary>Words with their trailing spaces, so spaces stay with the word they follow.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var word = new StringBuilder();
        foreach (var c in text)
        {
            if (c != ' ' && word.Length > 0 && word[^1] == ' ')
            {
                yield return word.ToString();
                word.Clear();
            }
            word.Append(c);
        }
        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    private static void Append(List<PlacedRun> line, TextRun run, string text, float width)
    {
        if (line.Count > 0 && line[^1].Size == run.Size && line[^1].Color == run.Color)
        {
            var last = line[^1];
            line[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            return;
        }
        line.Add(new PlacedRun(text, run.Size, run.Color, Vector2.Zero, width));
    }

    private static void TrimLineEnd(List<PlacedRun> line, IFontMetrics metrics)
    {
        var last = line[^1];
        var trimmed = last.Text.TrimEnd(' ');
        line[^1] = last with { Text = trimmed, Width = metrics.Width(trimmed, last.Size) };
    }

    private static (float Height, float Baseline) LineHeight(List<PlacedRun> line, IFontMetrics metrics) =>
        (line.Max(r => r.Size) * LineSpacing, line.Max(r => metrics.Baseline(r.Size)) + line.Max(r => r.Size) * (LineSpacing - 1f) / 2f);

    private static int Horizontal(TextAlignment alignment) => (int)alignment % 3;

    private static int Vertical(TextAlignment alignment) => (int)alignment / 3;
}
