using System.Globalization;
using System.Text;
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
            if (markup.Length > 0)
            {
                runs.Add(new TextRun(markup, baseSize, baseColor));
            }
            return;
        }
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        var size = baseSize;
        var color = baseColor;
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryReadTag(markup, i, out var tag, out var length) && Apply(tag))
            {
                i += length;
                continue;
            }
            current.Append(markup[i]);
            i++;
        }
        Flush();

        bool Apply(Tag tag)
        {
            switch (tag.Name)
            {
                case "size" when !tag.IsClosing && TryParseSize(tag.Value, size, out var newSize):
                    Flush();
                    sizes.Push(size);
                    size = newSize;
                    return true;
                case "size" when tag.IsClosing && sizes.Count > 0:
                    Flush();
                    size = sizes.Pop();
                    return true;
                case "color" when !tag.IsClosing && Color.TryParseHex(tag.Value, out var newColor):
                    Flush();
                    colors.Push(color);
                    color = newColor;
                    return true;
                case "color" when tag.IsClosing && colors.Count > 0:
                    Flush();
                    color = colors.Pop();
                    return true;
                default:
                    return false;
            }
        }

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new TextRun(current.ToString(), size, color));
                current.Clear();
            }
        }
    }

    /// <summary>The text with every recognised tag removed: what a reader sees.</summary>
    public static string Strip(string markup) => string.Concat(Parse(markup, 1f, Color.White).Select(r => r.Text));

    private static bool TryParseSize(string value, float enclosing, out float size)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) && parsed >= 0f)
        {
            size = percent ? enclosing * parsed / 100f : parsed;
            return true;
        }
        size = enclosing;
        return false;
    }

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
        var name = (equals < 0 ? body : body[..equals]).Trim().ToString().ToLowerInvariant();
        var value = equals < 0 ? "" : Unquote(body[(equals + 1)..].Trim());
        if (name.Length == 0 || (closing && equals >= 0) || (!closing && equals < 0))
        {
            return false;
        }
        tag = new Tag(name, value, closing);
        length = end - start + 1;
        return true;
    }

    private static string Unquote(ReadOnlySpan<char> value) =>
        (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value).ToString();

    private readonly record struct Tag(string Name, string Value, bool IsClosing);
}
