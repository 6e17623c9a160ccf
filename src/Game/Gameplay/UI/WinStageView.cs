using Engine;

namespace Torqel2.UI;

/// <summary>The victory screen: the group cleared, its stars, the score with a new-high-score mark, the tracks and the ranking.</summary>
public sealed class WinStageView : StageEndView
{
    public StarsView starsView = null!;
    public Engine.UI.Label stageClearedText = null!;
    public SceneObject newHighScoreImage = null!;
    /// <summary>How the score above it is made up: the ride's score plus a point for each bike left.</summary>
    public Engine.UI.Label? bikesLeftText;

    /// <summary>Shows that <paramref name="score"/> is the ride's <paramref name="rideScore"/> plus the bikes left, so it adds up with what the run showed.</summary>
    public void ShowBikesLeft(int rideScore, int bikesLeft, int score)
    {
        if (bikesLeftText is null) return;
        bikesLeftText.Text = bikesLeft <= 0 || rideScore + bikesLeft != score ? ""
            : $"{Figures.Score(rideScore)} + {Figures.Score(bikesLeft)} for the {(bikesLeft == 1 ? "bike" : "bikes")} left";
    }

    public void Show(string stageGroupUiName, int stars, int score, bool isNewHighScore,
        IReadOnlyList<Torqel2.Stage.Gameplay.TrackResultInfo> trackResultInfoList)
    {
        stageClearedText.Text = "<color=#F9D962>" + stageGroupUiName + "</color> Cleared!";
        starsView.SetNumberOfStars(stars);
        newHighScoreImage.SetActive(isNewHighScore);
        ShowCommon(score, trackResultInfoList);
    }
}
