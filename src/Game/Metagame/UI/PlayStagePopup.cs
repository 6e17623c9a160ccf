/*
 * Shows a stage group's best result and starts a new run of it. Setup fills the view and remembers
 * the group id, so it must come before a press of the play button, which uses that id. The press
 * goes through PlayGameplay to the Playing routine, which waits, writes the choice into
 * GameplayStaticData and loads the gameplay scene.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Game.Data;
using Game.Services;
using Korv.Modules;
using Lattix.Core;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Torqel2;

/// <summary>A won stage's best result (score, stars, track medals) with its leaderboard, and the button to play it again.</summary>
public class PlayStagePopup : Component
{
    public const string GAMEPLAY_SCENE = "Gameplay";
    public const float LOADING_WAIT = 2f;

    public Button playButton = null!;
    public Button dismissButton = null!;
    public Label titleText = null!;
    public Label scoreText = null!;
    public Image[] starsView = [];
    public LeaderboardView leaderboardView = null!;
    public PlayStageTrackResults trackResultsView = null!;
    public LoadingPopup? loadingView;
    public PlayerBikeCardsDataBox cardsBox = null!;
    public PlayerDataBox playerDataBox = null!;
    public StevraServiceBox stevraServiceBox = null!;

    public string stageGroupId = "";

    /// <summary>
    /// Starts with an empty handler, so Dismiss can raise it without a null check.
    /// </summary>
    public event Action Dismissed = delegate { };

    private readonly PlayStagePopupAnalytics analytics = new();
    /// <summary>
    /// Blocks further presses during the loading wait, which would otherwise start a second
    /// routine. Show resets it when the popup is opened again.
    /// </summary>
    private bool starting;

    protected override void OnCreate()
    {
        playButton.Clicked += OnPlay;
        dismissButton.Clicked += Dismiss;
    }

    protected override void OnDestroy()
    {
        playButton.Clicked -= OnPlay;
        dismissButton.Clicked -= Dismiss;
    }

    public void Setup(string stageGroupId, int stars, int score, IReadOnlyList<TrackResultInfo> trackResultInfoList)
    {
        this.stageGroupId = stageGroupId;
        var uiName = StageGroupLocalDatabase.Get().GetStageUiName(stageGroupId);
        // A group without a display name falls back to its id.
        titleText.Text = string.IsNullOrEmpty(uiName) ? stageGroupId : uiName;
        scoreText.Text = Figures.Score(score);
        for (var i = 0; i < starsView.Length; i++)
        {
            // With 2 stars, images 0 and 1 are filled and image 2 is empty. A count above the
            // number of images simply fills them all.
            starsView[i].Sprite = i < stars ? MenuArt.Star : MenuArt.StarEmpty;
        }
        var player = playerDataBox.Data;
        leaderboardView.Setup(LeaderboardNames.GetLeaderboardName(stageGroupId), player.Name, player.UserId,
            new MetagameStevraClient(stevraServiceBox.Service));
        // BestRuns is a lazy iterator: the replay store is read while the sequence is enumerated,
        // and again on each new enumeration.
        trackResultsView.SetBestRuns(BestRuns(stageGroupId));
        trackResultsView.UpdateView(trackResultInfoList.Count, trackResultInfoList);
    }

    public void Show()
    {
        starting = false;
        SceneObject.SetActive(true);
        playButton.Select();
        playButton.Select();
    }

    public void Dismiss()
    {
        SceneObject.SetActive(false);
        Dismissed();
    }

    private void OnPlay()
    {
        if (starting)
        {
            return;
        }
        starting = true;
        PlayGameplay(stageGroupId, cardsBox.Data.UnlockedBikeCards);
    }

    /// <summary>Shows the loading view, then after a short wait hands the stage over to the gameplay scene and loads it.</summary>
    public void PlayGameplay(string groupId, IEnumerable<BikeCardData> bikeCards, Component? host = null)
    {
        // ToArray takes the card copies at once, before the wait, so a later change to the
        // caller's collection does not alter the deck of this run.
        var deck = new BikeDeck { bikeCards = bikeCards.Select(card => card.Copy()).ToArray() };
        (host ?? this).StartRoutine(Playing(groupId, deck));
    }

    private IEnumerator Playing(string groupId, BikeDeck deck)
    {
        loadingView?.Show();
        yield return Wait.Seconds(LOADING_WAIT);
        // The gameplay scene takes its input from these static fields, so all of them must be set
        // before the load. Clearing Stage keeps one from an earlier run from being carried over.
        GameplayStaticData.Stage = null;
        GameplayStaticData.BikeDeck = deck;
        GameplayStaticData.LevelsNames = StageGroupLocalDatabase.Get().GetStageNames(groupId);
        GameplayStaticData.StageGroupName = groupId;
        analytics.StartGameplay();
        GameQualityAnalytics.StartGameLoading();
        Scenes.Load(GAMEPLAY_SCENE);
    }

    /// <summary>The best run saved for each of the group's tracks, in order.</summary>
    private static IEnumerable<Replay?> BestRuns(string stageGroupId)
    {
        var store = ReplayStore.InDataFolder();
        foreach (var name in StageGroupLocalDatabase.Get().GetStageNames(stageGroupId))
        {
            var stage = StageLocalDatabase.Get().GetStageByName(name);
            // An unknown stage yields null instead of being left out, so position i in the result
            // still stands for track i.
            yield return stage is null ? null : store.LoadBest(Replay.KeyOf(stage));
        }
    }
}
