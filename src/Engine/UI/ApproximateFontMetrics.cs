/*
 * Estimates text width without a font by adding up a fixed fraction of the size for each
 * character, ignoring kerning and line breaks.
 */
namespace Engine.UI;

/// <summary>Metrics of a typical sans-serif font, for the headless host where no font is loaded.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Width(string text, float size) => Width(text.AsSpan(), size);

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var c in text)
        {
            // Arms match from the top, so M and W take 0.86 before the capital range applies; "Hi"
            // at size 10 measures (0.68 + 0.32) * 10 = 10.
            width += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.32f,
                'm' or 'w' or 'M' or 'W' => 0.86f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.56f,
            };
        }
        return width * size;
    }

    public float Baseline(float size) => size * 0.8f;

    public IFontMetrics Bold => this;
}
