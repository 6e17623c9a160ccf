namespace Engine.UI;

/// <summary>Measures text in the font the backend draws with; sizes and results are in canvas pixels.</summary>
public interface IFontMetrics
{
    float Width(string text, float size);

    /// <summary>Distance from the top of a line of <paramref name="size"/> to its baseline.</summary>
    float Baseline(float size);

    /// <summary>The metrics of the bold face, which is wider; bold labels lay out with it.</summary>
    IFontMetrics Bold { get; }
}
