namespace Engine.UI;

/// <summary>Measures text in the font the backend draws with; sizes and results are in canvas pixels.</summary>
public interface IFontMetrics
{
    float Width(string text, float size);

    /// <summary>The width of part of a text; metrics that can measure it in place should, so layout need not copy it.</summary>
    float Width(ReadOnlySpan<char> text, float size) => Width(text.ToString(), size);

    /// <summary>Distance from the top of a line of <paramref name="size"/> to its baseline.</summary>
    float Baseline(float size);

    /// <summary>The metrics of the bold face, which is wider; bold labels lay out with it.</summary>
    IFontMetrics Bold { get; }
}
