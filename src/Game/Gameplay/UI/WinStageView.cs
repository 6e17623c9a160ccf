using Engine;

namespace Torqel2.UI;

/// <summary>The victory screen: the group cleared, its stars, the score with a new-high-score mark, the tracks and the ranking.</summary>
public sealed class WinStageView : StageEndView
{
    public StarsView starsView = null!;
    public Engine.UI.Label stageClearedText = null!;
    public SceneObject newHighScoreImage = null!;

    public void Show(string stageGroupUiName, int stars, int score, bool isNewHighScore,
        IReadOnlyList<Torqel2.Stage.Gameplay.TrackResultInfo> trackResultInfoList)
    {
        stageClearedText.Text = "<color=#F9D962>" + stageGroupUiName + "</color> Cleared!";
        starsView.SetNumberOfStars(stars);
        newHighScoreImage.SetActive(isNewHighScore);
        ShowCommon(score, trackResultInfoList);
    }
}
