using System.Globalization;
using Engine;
using Engine.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>The current bike's remaining lives as a small "x" and the number.</summary>
public sealed class BikeHPView : Component
{
    public Label lifeText = null!;

    public void SetLife(int life) =>
        lifeText.Text = string.Format(CultureInfo.InvariantCulture, "<size=\"{0}\">x</size>{1:N0}", lifeText.FontSize - 24f, life);
}
