using System.Globalization;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A time in seconds followed by a smaller "s".</summary>
public sealed class TimerView : Component
{
    public Label timerText = null!;

    public void SetTime(float time, string prefix, bool showFraction)
    {
        float size = timerText.FontSize <= 70f ? timerText.FontSize - 16f : timerText.FontSize - 22f;
        // Set every frame of a ride: formatted without boxing the numbers.
        timerText.Text = showFraction
            ? string.Create(CultureInfo.InvariantCulture, $"{prefix}{time:F2}<size=\"{size}\">s</size>")
            : string.Create(CultureInfo.InvariantCulture, $"{prefix}{time:F0}<size=\"{size}\">s</size>");
    }
}
