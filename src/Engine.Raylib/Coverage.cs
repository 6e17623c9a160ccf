using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>A colour of a piece at a height of its region (a fraction, y down), premultiplied.</summary>
internal readonly record struct Shade(float Y, byte R, byte G, byte B, byte A);

/// <summary>
/// A part of a picture: a rectangle in fractions of its region (x right, y down), whether every pixel drawn there is
/// opaque, and, when each of its rows is one colour, the colours down it (the picture is then a gradient there and
/// is drawn from vertex colours, without sampling the texture).
/// </summary>
internal readonly record struct CoverPiece(float X0, float Y0, float X1, float Y1, bool Opaque, Shade[]? Shades = null);

/// <summary>
/// Splits a region of a picture into the pieces worth drawing: columns cut to the rows that show anything, each
/// split into a run that is wholly opaque (drawn without blending, hiding what lies behind it) and the soft or
/// clear rows around it (blended). Filtering reads a texel beyond each edge, so visible spans grow by one texel,
/// opaque runs are only where that whole neighbourhood is opaque, and a piece is a gradient only when every row it
/// reads is one colour: the pieces draw what the region draws.
/// </summary>
internal static class Coverage
{
    /// <summary>Texels per column: narrower columns fit outlines closer but cost more pieces.</summary>
    public const int ColumnWidth = 16;

    public const int MaxColumns = 32;

    /// <summary>How far (in 8-bit steps) a gradient's straight segments may stray from the texels they stand for.</summary>
    private const float ShadeTolerance = 1.5f;

    public static CoverPiece[] Analyse(PixelImage image, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return [];
        }
        var columnCount = Math.Clamp(width / ColumnWidth, 1, MaxColumns);
        var columns = new List<Column>(columnCount);
        for (var c = 0; c < columnCount; c++)
        {
            var column = Read(image, x + c * width / columnCount, x + (c + 1) * width / columnCount, y, height);
            if (columns.Count > 0 && columns[^1].X1 == column.X0 && columns[^1].SameAs(column))
            {
                columns[^1] = columns[^1] with { X1 = column.X1 };
            }
            else if (column.VisibleEnd > column.VisibleStart)
            {
                columns.Add(column);
            }
        }
        var pieces = new List<CoverPiece>(columns.Count * 3);
        foreach (var column in columns)
        {
            float u0 = (column.X0 - x) / (float)width, u1 = (column.X1 - x) / (float)width;
            void Add(int from, int to)
            {
                if (to > from)
                {
                    pieces.Add(new CoverPiece(u0, from / (float)height, u1, to / (float)height, false, column.Shades(from, to, height)));
                }
            }
            if (column.OpaqueEnd > column.OpaqueStart)
            {
                Add(column.VisibleStart, column.OpaqueStart);
                Add(column.OpaqueEnd, column.VisibleEnd);
            }
            else
            {
                Add(column.VisibleStart, column.VisibleEnd);
            }
        }
        AddOpaqueSlabs(columns, x, width, height, pieces);
        return pieces.ToArray();
    }

    /// <summary>
    /// The columns' opaque runs as few, wide rectangles: a sweep down the rows keeps one rectangle open for each run
    /// of neighbouring columns that are opaque there, so large opaque areas become large pieces.
    /// </summary>
    private static void AddOpaqueSlabs(List<Column> columns, int x, int width, int height, List<CoverPiece> pieces)
    {
        var open = new List<(int First, int Last, int Top)>();
        var runs = new List<(int First, int Last)>();
        for (var row = 0; row <= height; row++)
        {
            runs.Clear();
            for (var c = 0; row < height && c < columns.Count; c++)
            {
                if (row < columns[c].OpaqueStart || row >= columns[c].OpaqueEnd)
                {
                    continue;
                }
                if (runs.Count > 0 && runs[^1].Last == c - 1 && columns[c - 1].X1 == columns[c].X0)
                {
                    runs[^1] = (runs[^1].First, c);
                }
                else
                {
                    runs.Add((c, c));
                }
            }
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (!runs.Contains((open[i].First, open[i].Last)))
                {
                    var (first, last, top) = open[i];
                    var shades = SharedShades(columns, first, last, top, row, height);
                    pieces.Add(new CoverPiece((columns[first].X0 - x) / (float)width, top / (float)height,
                        (columns[last].X1 - x) / (float)width, row / (float)height, true, shades));
                    open.RemoveAt(i);
                }
            }
            foreach (var run in runs)
            {
                if (!open.Exists(o => o.First == run.First && o.Last == run.Last))
                {
                    open.Add((run.First, run.Last, row));
                }
            }
        }
    }

    /// <summary>The gradient of rows [from, to) across columns first to last, when they all read the same colours there.</summary>
    private static Shade[]? SharedShades(List<Column> columns, int first, int last, int from, int to, int height)
    {
        for (var c = first + 1; c <= last; c++)
        {
            if (!columns[c].Rows.AsSpan(from, to - from + 2).SequenceEqual(columns[first].Rows.AsSpan(from, to - from + 2)))
            {
                return null;
            }
        }
        return columns[first].Shades(from, to, height);
    }

    /// <summary>
    /// One column of the region: the rows (from the region's top) that show, the longest run that is opaque, and
    /// each row's colour when the row (as filtering reads it) is one colour. Rows[0] is the row above the region.
    /// </summary>
    private sealed record Column(int X0, int X1, int VisibleStart, int VisibleEnd, int OpaqueStart, int OpaqueEnd, uint?[] Rows)
    {
        public bool SameAs(Column other) =>
            (VisibleStart, VisibleEnd, OpaqueStart, OpaqueEnd) == (other.VisibleStart, other.VisibleEnd, other.OpaqueStart, other.OpaqueEnd)
            && Rows.AsSpan().SequenceEqual(other.Rows);

        /// <summary>
        /// The colours down rows [from, to) when every row filtering reads there is one colour: the texels' centres,
        /// with the edges halfway to the rows beyond, reduced to the points where the gradient bends.
        /// </summary>
        public Shade[]? Shades(int from, int to, int height)
        {
            for (var r = from; r <= to + 1; r++)
            {
                if (Rows[r] is null)
                {
                    return null;
                }
            }
            var points = new List<(float Y, float R, float G, float B, float A)>(to - from + 2);
            void Add(float row, uint a, uint b)
            {
                points.Add((row / height, ((a & 255) + (b & 255)) / 2f, ((a >> 8 & 255) + (b >> 8 & 255)) / 2f,
                    ((a >> 16 & 255) + (b >> 16 & 255)) / 2f, ((a >> 24) + (b >> 24)) / 2f));
            }
            Add(from, Rows[from]!.Value, Rows[from + 1]!.Value);
            for (var r = from; r < to; r++)
            {
                Add(r + 0.5f, Rows[r + 1]!.Value, Rows[r + 1]!.Value);
            }
            Add(to, Rows[to]!.Value, Rows[to + 1]!.Value);
            return Simplify(points);
        }
    }

    private static Column Read(PixelImage image, int x0, int x1, int y, int height)
    {
        // Rows -1 and height are the neighbours filtering reads beyond the region's edges.
        var rows = new uint?[height + 2];
        Span<bool> opaque = height + 2 <= 1024 ? stackalloc bool[height + 2] : new bool[height + 2];
        int first = -1, last = -1;
        for (var r = -1; r <= height; r++)
        {
            var (visible, solid, colour) = Row(image, x0 - 1, x1 + 1, y + r);
            opaque[r + 1] = solid;
            rows[r + 1] = colour;
            if (visible && r >= 0 && r < height)
            {
                first = first < 0 ? r : first;
                last = r;
            }
        }
        if (first < 0)
        {
            return new Column(x0, x1, 0, 0, 0, 0, rows);
        }
        int bestStart = 0, bestEnd = 0, runStart = -1;
        for (var r = 0; r <= height; r++)
        {
            var solid = r < height && opaque[r] && opaque[r + 1] && opaque[r + 2];
            if (solid && runStart < 0)
            {
                runStart = r;
            }
            else if (!solid && runStart >= 0)
            {
                if (r - runStart > bestEnd - bestStart)
                {
                    (bestStart, bestEnd) = (runStart, r);
                }
                runStart = -1;
            }
        }
        return new Column(x0, x1, Math.Max(0, first - 1), Math.Min(height, last + 2), bestStart, bestEnd, rows);
    }

    /// <summary>
    /// Whether any texel of a row between two columns shows, whether all are opaque, and the row's premultiplied
    /// colour (R in the low byte) when all its texels are one colour. Edges clamp, as sampling does.
    /// </summary>
    private static (bool Visible, bool Opaque, uint? Colour) Row(PixelImage image, int fromX, int toX, int y)
    {
        var row = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan()).Slice(Math.Clamp(y, 0, image.Height - 1) * image.Width, image.Width);
        var texels = row[Math.Max(0, fromX)..Math.Min(image.Width, toX)];
        var first = texels[0];
        bool visible = false, opaque = true, uniform = true;
        foreach (var texel in texels)
        {
            var a = texel >> 24;
            visible |= a > 0;
            opaque &= a == 255;
            // Equal texels need no premultiplying; clear ones of any colour are alike once premultiplied.
            uniform &= texel == first || Premultiply(texel) == Premultiply(first);
        }
        return (visible, opaque, uniform ? Premultiply(first) : null);
    }

    /// <summary>A texel as uploaded (see <see cref="TextureCache"/>): colour scaled by alpha, R in the low byte.</summary>
    private static uint Premultiply(uint rgba)
    {
        var a = rgba >> 24;
        uint Scale(int shift) => ((rgba >> shift & 255) * a + 127) / 255 << shift;
        return Scale(0) | Scale(8) | Scale(16) | a << 24;
    }

    /// <summary>Keeps the points where the colours bend by more than <see cref="ShadeTolerance"/>; between them they change evenly.</summary>
    private static Shade[] Simplify(List<(float Y, float R, float G, float B, float A)> points)
    {
        var kept = new List<Shade>();
        var start = 0;
        kept.Add(ToShade(points[0]));
        while (start < points.Count - 1)
        {
            var end = start + 1;
            while (end + 1 < points.Count && Straight(points, start, end + 1))
            {
                end++;
            }
            kept.Add(ToShade(points[end]));
            start = end;
        }
        return kept.ToArray();

        static Shade ToShade((float Y, float R, float G, float B, float A) p) =>
            new(p.Y, (byte)MathF.Round(p.R), (byte)MathF.Round(p.G), (byte)MathF.Round(p.B), (byte)MathF.Round(p.A));
    }

    private static bool Straight(List<(float Y, float R, float G, float B, float A)> points, int from, int to)
    {
        var a = points[from];
        var b = points[to];
        for (var i = from + 1; i < to; i++)
        {
            var p = points[i];
            var t = (p.Y - a.Y) / (b.Y - a.Y);
            if (MathF.Abs(a.R + (b.R - a.R) * t - p.R) > ShadeTolerance || MathF.Abs(a.G + (b.G - a.G) * t - p.G) > ShadeTolerance
                || MathF.Abs(a.B + (b.B - a.B) * t - p.B) > ShadeTolerance || MathF.Abs(a.A + (b.A - a.A) * t - p.A) > ShadeTolerance)
            {
                return false;
            }
        }
        return true;
    }
}
