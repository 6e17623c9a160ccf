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
        string format = showFraction ? "{0}{1:F2}<size=\"{2}\">s</size>" : "{0}{1:F0}<size=\"{2}\">s</size>";
        timerText.Text = string.Format(CultureInfo.InvariantCulture, format, prefix, time, size);
    }
}
