using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>The pop-up's score: the points before the bike level, a small "x", and the level beside the rider's helmet.</summary>
public sealed class ScorePanelView : Component
{
    public Label scoreText = null!;
    public Label bikeLevelText = null!;
    public Image helmetImage = null!;

    public void SetScore(int score) =>
        scoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0} <size=\"{1}\">x</size>", Figures.Score(score), scoreText.FontSize - 20f);

    public void SetBikeLevel(int level) => bikeLevelText.Text = level.ToString("D", CultureInfo.InvariantCulture);

    public void SetBikeHelmet(Sprite? helmet) => helmetImage.Sprite = helmet;
}
