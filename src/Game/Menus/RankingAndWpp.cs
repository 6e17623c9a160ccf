/*
 * Wires the ranking, close and group-chat buttons to their handlers on creation, and on enabling
 * switches its own object off if the player's stage is too low. Opening the ranking logs it, sets
 * up the leaderboard view for the current player, shows the panel and refreshes the championship
 * prize; closing logs it and hides the panel. Both log calls pass screenLocation, and both paths
 * move the button selection along with the panel.
 */
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Game.Data;
using Game.Presenters;
using Game.Services;

namespace Torqel2.Menus;

/// <summary>The ranking and group-chat buttons, shown from the ninth stage on, and the general ranking panel they open with its championship prize.</summary>
public class RankingAndWpp : Component
{
    public const int FIRST_STAGE_SHOWN = 9;
    public const string GROUP_CHAT_LINK = "https://chat.torqel2.example/join";

    public Button groupChatButton = null!;
    public Button rankingsButton = null!;
    public SceneObject rankingPanel = null!;
    public LeaderboardView leaderboardView = null!;
    public Button rankingCloseButton = null!;
    public PlayerDataBox playerDataBox = null!;
    public StevraServiceBox stevraServiceBox = null!;
    public PlayerProgressBox progressBox = null!;
    public string screenLocation = "";
    public SceneObject championshipObject = null!;
    public Label championshipAccumulatedValue = null!;

    private readonly RankingAndWppAnalytics analytics = new();

    public bool IsRankingShown => rankingPanel.ActiveSelf;

    protected override void OnCreate()
    {
        rankingsButton.Clicked += ShowRanking;
        rankingCloseButton.Clicked += CloseRanking;
        groupChatButton.Clicked += OpenGroupChat;
    }

    /// <summary>
    /// Mirrors OnCreate rather than OnEnable, so the handlers stay attached while the object is
    /// switched off and on.
    /// </summary>
    protected override void OnDestroy()
    {
        rankingsButton.Clicked -= ShowRanking;
        rankingCloseButton.Clicked -= CloseRanking;
        groupChatButton.Clicked -= OpenGroupChat;
    }

    protected override void OnEnable()
    {
        // Checked only on enabling: at stage 8 the object goes inactive, and reaching 9 brings
        // nothing back until something activates it again.
        if (!IsShownAt(progressBox.Data.GetCurrentStage()))
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The panel appears once the player has reached the ninth stage.</summary>
    public static bool IsShownAt(int currentStage) => currentStage >= FIRST_STAGE_SHOWN;

    public void ShowRanking()
    {
        analytics.OpenRanking(screenLocation);
        var player = playerDataBox.Data;
        // Runs before the panel is shown, with name, id and client read afresh, so each opening
        // uses the player data of that moment.
        leaderboardView.Setup(LeaderboardNames.GetLeaderboardName(LeaderboardNames.GeneralRank), player.Name, player.UserId,
            new MetagameStevraClient(stevraServiceBox.Service));
        rankingPanel.SetActive(true);
        rankingCloseButton.Select();
        UpdateChampionshipPrize();
    }

    /// <summary>The sum of the chest offer's top 100 spends, in dollars.</summary>
    public void UpdateChampionshipPrize() =>
        ChampionshipPrize.Update(ChestIAPPopup.GetLeaderboard(playerDataBox, new MetagameStevraClient(stevraServiceBox.Service), this),
            championshipObject, championshipAccumulatedValue);

    public void CloseRanking()
    {
        analytics.CloseRanking(screenLocation);
        rankingPanel.SetActive(false);
        rankingsButton.Select();
    }

    private void OpenGroupChat() => ExternalLink.Open(GROUP_CHAT_LINK);
}
