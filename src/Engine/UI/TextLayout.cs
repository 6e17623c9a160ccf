using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Breaks runs into lines (at '\n', and at spaces when wrapping to a width) and places them in a box by alignment.
/// Runs of different sizes on one line share a baseline. A word wider than the box keeps a line of its own.
/// Words are measured where they lie in their run's text, and a placed run that is a whole run reuses its string,
/// so laying out a text that changes every frame (a clock) allocates next to nothing.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    [ThreadStatic]
    private static Lines? scratch;

    /// <summary>Places <paramref name="runs"/> in a box of <paramref name="size"/>; wraps when <paramref name="wrap"/> is set.</summary>
    public static IReadOnlyList<PlacedRun> Layout(IReadOnlyList<TextRun> runs, Vector2 size, TextAlignment alignment, bool wrap, IFontMetrics metrics)
    {
        var placed = new List<PlacedRun>();
        Layout(placed, runs, size, alignment, wrap, metrics);
        return placed;
    }

    /// <summary>The same, into <paramref name="placed"/> (cleared first).</summary>
    public static void Layout(List<PlacedRun> placed, IReadOnlyList<TextRun> runs, Vector2 size, TextAlignment alignment, bool wrap, IFontMetrics metrics)
    {
        placed.Clear();
        var lines = Break(runs, wrap ? size.X : float.PositiveInfinity, metrics);
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            total += lines.Height(i, metrics).Height;
        }
        var top = Vertical(alignment) switch
        {
            0 => 0f,
            1 => (size.Y - total) / 2f,
            _ => size.Y - total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var (height, baseline) = lines.Height(i, metrics);
            var width = lines.Width(i);
            var x = Horizontal(alignment) switch
            {
                0 => 0f,
                1 => (size.X - width) / 2f,
                _ => size.X - width,
            };
            foreach (ref readonly var piece in lines.Pieces(i))
            {
                var y = top + baseline - metrics.Baseline(piece.Size);
                placed.Add(new PlacedRun(Lines.Text(piece, runs), piece.Size, piece.Color, new Vector2(x, y), piece.Width));
                x += piece.Width;
            }
            top += height;
        }
    }

    /// <summary>The width and height the runs need on unwrapped lines.</summary>
    public static Vector2 Measure(IReadOnlyList<TextRun> runs, IFontMetrics metrics)
    {
        var lines = Break(runs, float.PositiveInfinity, metrics);
        var size = Vector2.Zero;
        for (var i = 0; i < lines.Count; i++)
        {
            size = new Vector2(MathF.Max(size.X, lines.Width(i)), size.Y + lines.Height(i, metrics).Height);
        }
        return size;
    }

    private static Lines Break(IReadOnlyList<TextRun> runs, float maxWidth, IFontMetrics metrics)
    {
        var lines = scratch ??= new Lines();
        lines.Clear();
        if (runs.Count == 0)
        {
            return lines;
        }
        lines.NewLine();
        var lineWidth = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text.AsSpan();
            var start = 0;
            while (true)
            {
                var end = text[start..].IndexOf('\n') is var n and >= 0 ? start + n : text.Length;
                // Words with their trailing spaces, so spaces stay with the word they follow.
                var word = start;
                while (word < end)
                {
                    var next = word;
                    while (next < end && text[next] != ' ')
                    {
                        next++;
                    }
                    while (next < end && text[next] == ' ')
                    {
                        next++;
                    }
                    var width = metrics.Width(text[word..next], run.Size);
                    var visible = metrics.Width(text[word..next].TrimEnd(' '), run.Size);
                    if (lineWidth > 0f && lineWidth + visible > maxWidth)
                    {
                        lines.TrimEnd(runs, metrics);
                        lines.NewLine();
                        lineWidth = 0f;
                    }
                    lines.Append(runs, r, word, next - word, width);
                    lineWidth += width;
                    word = next;
                }
                if (end >= text.Length)
                {
                    break;
                }
                lines.NewLine();
                lineWidth = 0f;
                start = end + 1;
            }
        }
        lines.FillEmpty(runs[0]);
        return lines;
    }

    private static int Horizontal(TextAlignment alignment) => (int)alignment % 3;

    private static int Vertical(TextAlignment alignment) => (int)alignment / 3;

    /// <summary>A stretch of one or more runs' text on a line: where it lies and how it is drawn.</summary>
    private struct Piece
    {
        public int Run;
        public int Start;
        public int Length;
        public float Size;
        public Rendering.Color Color;
        public float Width;

        /// <summary>Set when the piece joined text from more than one run; then <see cref="Run"/> is unused.</summary>
        public string? Joined;
    }

    /// <summary>The lines being built: their pieces in one list, each line a range of it. Reused from layout to layout.</summary>
    private sealed class Lines
    {
        private readonly List<Piece> pieces = new();
        private readonly List<int> starts = new();

        public int Count => starts.Count;

        public void Clear()
        {
            pieces.Clear();
            starts.Clear();
        }

        public void NewLine() => starts.Add(pieces.Count);

        public ReadOnlySpan<Piece> Pieces(int line)
        {
            var start = starts[line];
            var end = line + 1 < starts.Count ? starts[line + 1] : pieces.Count;
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces)[start..end];
        }

        public float Width(int line)
        {
            var width = 0f;
            foreach (ref readonly var piece in Pieces(line))
            {
                width += piece.Width;
            }
            return width;
        }

        public (float Height, float Baseline) Height(int line, IFontMetrics metrics)
        {
            float size = 0f, baseline = 0f;
            foreach (ref readonly var piece in Pieces(line))
            {
                size = MathF.Max(size, piece.Size);
                baseline = MathF.Max(baseline, metrics.Baseline(piece.Size));
            }
            return (size * LineSpacing, baseline + size * (LineSpacing - 1f) / 2f);
        }

        /// <summary>Adds a word to the current line, joining the last piece when it is drawn alike.</summary>
        public void Append(IReadOnlyList<TextRun> runs, int run, int start, int length, float width)
        {
            var text = runs[run];
            if (pieces.Count > starts[^1] && pieces[^1] is var last && last.Size == text.Size && last.Color == text.Color)
            {
                if (last.Joined is null && last.Run == run && last.Start + last.Length == start)
                {
                    last.Length += length;
                }
                else
                {
                    last.Joined = Text(last, runs) + text.Text.Substring(start, length);
                }
                last.Width += width;
                pieces[^1] = last;
                return;
            }
            pieces.Add(new Piece { Run = run, Start = start, Length = length, Size = text.Size, Color = text.Color, Width = width });
        }

        /// <summary>Drops the spaces a wrapped line ends with.</summary>
        public void TrimEnd(IReadOnlyList<TextRun> runs, IFontMetrics metrics)
        {
            var last = pieces[^1];
            var text = last.Joined is { } joined ? joined.AsSpan() : runs[last.Run].Text.AsSpan(last.Start, last.Length);
            var trimmed = text.TrimEnd(' ');
            if (last.Joined is not null)
            {
                last.Joined = trimmed.ToString();
            }
            else
            {
                last.Length = trimmed.Length;
            }
            last.Width = metrics.Width(trimmed, last.Size);
            pieces[^1] = last;
        }

        /// <summary>A line of nothing still takes the height of the size it would have been written in.</summary>
        public void FillEmpty(TextRun first)
        {
            for (var line = starts.Count - 1; line >= 0; line--)
            {
                var end = line + 1 < starts.Count ? starts[line + 1] : pieces.Count;
                if (end == starts[line])
                {
                    pieces.Insert(end, new Piece { Joined = "", Size = first.Size, Color = first.Color });
                    for (var later = line + 1; later < starts.Count; later++)
                    {
                        starts[later]++;
                    }
                }
            }
        }

        public static string Text(in Piece piece, IReadOnlyList<TextRun> runs)
        {
            if (piece.Joined is { } joined)
            {
                return joined;
            }
            var text = runs[piece.Run].Text;
            return piece.Start == 0 && piece.Length == text.Length ? text : text.Substring(piece.Start, piece.Length);
        }
    }
}
