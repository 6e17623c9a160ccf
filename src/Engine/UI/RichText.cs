/*
 * Turns marked-up text into runs, each a stretch of text with one size and colour. Parse passes
 * text without a '<' straight through; otherwise it hands over to a Parser kept per thread, which
 * scans left to right. At each '<', TryReadTag checks the tag's shape and Apply decides whether it
 * takes effect. An applied tag first flushes the pending text in the old style, then changes the
 * style; a refused one stays in the pending text. Strip runs the same parse and joins the texts,
 * so both agree on what counts as a tag.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Parses the rich-text markup texts use: <c>&lt;size="n"&gt;</c> or <c>&lt;size=n&gt;</c> (pixels, or "n%" of the
/// enclosing size), <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> (quotes allowed), each closed by its end tag.
/// Anything that is not a well-formed tag, and any end tag with no open tag, is shown as written.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string markup, float baseSize, Color baseColor)
    {
        var runs = new List<TextRun>();
        Parse(runs, markup, baseSize, baseColor);
        return runs;
    }

    /// <summary>The same, added to <paramref name="runs"/>; a text without markup becomes one run of its own string.</summary>
    public static void Parse(List<TextRun> runs, string markup, float baseSize, Color baseColor)
    {
        if (!markup.Contains('<'))
        {
            // Empty text adds no run, so callers can get an empty list.
            if (markup.Length > 0)
            {
                runs.Add(new TextRun(markup, baseSize, baseColor));
            }
            return;
        }
        (parser ??= new Parser()).Parse(runs, markup, baseSize, baseColor);
    }

    // A timer's text changes every frame; its parse allocates only the runs' strings.
    [ThreadStatic]
    private static Parser? parser;

    private sealed class Parser
    {
        private readonly Stack<float> sizes = new();
        private readonly Stack<Color> colors = new();

        public void Parse(List<TextRun> runs, string markup, float size, Color color)
        {
            // The parser is reused, and a tag left unclosed in an earlier text would still be on
            // these stacks.
            sizes.Clear();
            colors.Clear();
            // Text shown as written (malformed tags included) is always one stretch of the markup between applied tags.
            var from = 0;
            var i = 0;
            while (i < markup.Length)
            {
                // A refused '<' advances by one character only, so a real tag after it is still
                // found. In "1 < 2 <color=#FF0000>x" the first '<' reads up to the same '>' and
                // gets the name "2 <color", which Apply refuses; the second '<' then applies.
                if (markup[i] == '<' && TryReadTag(markup, i, out var tag, out var length) && Apply(tag, ref size, ref color, runs, markup, from, i))
                {
                    i += length;
                    from = i;
                    continue;
                }
                i++;
            }
            Flush(runs, markup, from, i, size, color);
        }

        /// <summary>
        /// Returns true only if the tag took effect. Size and colour have separate stacks, so their
        /// tags may overlap without being properly nested.
        /// </summary>
        private bool Apply(Tag tag, ref float size, ref Color color, List<TextRun> runs, string markup, int from, int to)
        {
            var isSize = tag.Name.Equals("size", StringComparison.OrdinalIgnoreCase);
            var isColor = !isSize && tag.Name.Equals("color", StringComparison.OrdinalIgnoreCase);
            if (isSize && !tag.IsClosing && TryParseSize(tag.Value, size, out var newSize))
            {
                // Must come before the size changes, since the pending text belongs to the
                // enclosing style.
                Flush(runs, markup, from, to, size, color);
                sizes.Push(size);
                size = newSize;
                return true;
            }
            if (isSize && tag.IsClosing && sizes.Count > 0)
            {
                Flush(runs, markup, from, to, size, color);
                size = sizes.Pop();
                return true;
            }
            if (isColor && !tag.IsClosing && Color.TryParseHex(tag.Value, out var newColor))
            {
                Flush(runs, markup, from, to, size, color);
                colors.Push(color);
                color = newColor;
                return true;
            }
            if (isColor && tag.IsClosing && colors.Count > 0)
            {
                Flush(runs, markup, from, to, size, color);
                color = colors.Pop();
                return true;
            }
            return false;
        }

        private static void Flush(List<TextRun> runs, string markup, int from, int to, float size, Color color)
        {
            // Adjacent tags leave nothing between them, and no empty run is added.
            if (to > from)
            {
                runs.Add(new TextRun(markup.Substring(from, to - from), size, color));
            }
        }
    }

    /// <summary>The text with every recognised tag removed: what a reader sees.</summary>
    public static string Strip(string markup) => string.Concat(Parse(markup, 1f, Color.White).Select(r => r.Text));

    private static bool TryParseSize(ReadOnlySpan<char> value, float enclosing, out float size)
    {
        var percent = value.EndsWith("%");
        var number = percent ? value[..^1] : value;
        if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) && parsed >= 0f)
        {
            // Percentages compound when nested: with 36 enclosing, "50%" gives 18, and another
            // "50%" inside it gives 9.
            size = percent ? enclosing * parsed / 100f : parsed;
            return true;
        }
        size = enclosing;
        return false;
    }

    /// <summary>
    /// Checks shape only; unknown names pass here and are refused by Apply. The length covers both
    /// brackets, 9 for "&lt;size=20&gt;".
    /// </summary>
    private static bool TryReadTag(string text, int start, out Tag tag, out int length)
    {
        tag = default;
        length = 0;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        var closing = body.StartsWith("/");
        if (closing)
        {
            body = body[1..].Trim();
        }
        var equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        var value = equals < 0 ? [] : Unquote(body[(equals + 1)..].Trim());
        // An opening tag needs '=' and a closing tag must not have one, so "<size>" and
        // "</size=20>" stay as text.
        if (name.Length == 0 || (closing && equals >= 0) || (!closing && equals < 0))
        {
            return false;
        }
        tag = new Tag(name, value, closing);
        length = end - start + 1;
        return true;
    }

    /// <summary>
    /// The minimum length of 2 keeps a lone quote from matching itself. Mismatched quotes are left
    /// on, so the value then fails to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// Holds slices of the markup rather than copies; as a ref struct it can't be stored on the
    /// heap.
    /// </summary>
    private readonly ref struct Tag(ReadOnlySpan<char> name, ReadOnlySpan<char> value, bool isClosing)
    {
        public ReadOnlySpan<char> Name { get; } = name;
        public ReadOnlySpan<char> Value { get; } = value;
        public bool IsClosing { get; } = isClosing;
    }
}
