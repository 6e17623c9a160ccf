using System.Globalization;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard;
using Fernwald.FastLeaderboard.View;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>
/// What the victory and failure screens share: the score, the list of the group's tracks, the group's ranking
/// and the buttons that leave the run (home and map go to the map, retry plays the same group again).
/// </summary>
public abstract class StageEndView : Component
{
    public const string RankingUnavailableMessage = "Fail to load leaderboard";

    public LeaderboardView leaderboardView = null!;
    public WinStageTracksResultView tracksResultView = null!;
    public Label scoreText = null!;
    public Button homeButton = null!;
    public Button retryButton = null!;
    public Button mapButton = null!;
    /// <summary>Stands where the ranking goes until it is shown.</summary>
    public Label rankingPlaceholder = null!;
    public PlayerDataBox? playerDataBox;
    public StevraServiceBox? stevraServiceBox;
    /// <summary>The leaderboard backend; null uses the game's backend.</summary>
    public IStevraClient? stevraClient;
    public Action goToMap = MapNavigation.GoToMap;
    public Action retry = () => Scenes.Load(GameplayScene.Name);
    private bool wired;

    public bool IsRankingShown { get; private set; }

    protected override void OnCreate() => Wire();

    public void ShowRanking(string stageGroupName)
    {
        var player = (playerDataBox ??= SharedAssets.Get<PlayerDataBox>()).Data;
        var client = stevraClient ?? new MetagameStevraClient((stevraServiceBox ??= SharedAssets.Get<StevraServiceBox>()).Service);
        leaderboardView.Setup(LeaderboardNames.GetLeaderboardName(stageGroupName), player.Name, player.UserId, client);
        rankingPlaceholder.SceneObject.SetActive(false);
        leaderboardView.SceneObject.SetActive(true);
        IsRankingShown = true;
    }

    /// <summary>
    /// The ranking will not come (its score could not be submitted): say so, with the backend's reason when it gave one
    /// ("This run could not be verified: ..."), instead of waiting for ever.
    /// </summary>
    public void ShowRankingUnavailable(string? reason = null)
    {
        if (IsRankingShown) return;
        rankingPlaceholder.Text = string.IsNullOrWhiteSpace(reason) ? RankingUnavailableMessage : reason;
    }

    protected void ShowCommon(int score, IReadOnlyList<TrackResultInfo> trackResultInfoList)
    {
        Wire();
        scoreText.Text = Figures.Score(score);
        tracksResultView.UpdateView(trackResultInfoList.Count, trackResultInfoList.Count, trackResultInfoList);
        if (!IsRankingShown)
        {
            leaderboardView.SceneObject.SetActive(false);
            rankingPlaceholder.SceneObject.SetActive(true);
            rankingPlaceholder.Text = leaderboardView.loadingMessage;
        }
        SceneObject.SetActive(true);
        mapButton.Select();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        homeButton.Clicked += () => goToMap();
        mapButton.Clicked += () => goToMap();
        retryButton.Clicked += () => retry();
    }
}
