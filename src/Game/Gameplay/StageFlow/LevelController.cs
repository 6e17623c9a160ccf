using Engine;
using Engine.UI;
using Game.Data;
using Game.Services;
using GameplayUI;
using Korv.Modules;
using Lattix.Core;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Turns the chosen stage group into a run: the group's tracks in order, a bike picked from the deck before each
/// attempt, five lives per bike, extra bikes for points, the track pop-up between tracks and the victory or
/// failure screen at the end, with the result recorded and submitted.
/// </summary>
public sealed partial class LevelController : Component
{
    public const float StartDelay = 1f;
    public const float TrackBarDelay = 0.75f;

    public Track track = null!;
    public Image skillButtonImage = null!;
    public BikeCardSelection bikeCardSelection = null!;
    public StageTracksResultView stageTracksResultView = null!;
    public CardUnlockView cardUnlockView = null!;
    public TutorialView tutorialView = null!;
    public GameplayUIView gameplayUIView = null!;
    public LoadingUIView loadingUIView = null!;
    public WinStageView winStageView = null!;
    public FailStageView failStageView = null!;
    public TrackFinishedPopup trackFinishedPopup = null!;
    public BikeHPView bikeHPView = null!;
    public GameplaySound gameplaySound = null!;
    public SceneObject startPointSceneObject = null!;
    public PlayerBikeCardsDataBox? playerBikeCardsDataBox;
    public PlayerDataBox? playerDataBox;
    public PlayerProgressBox? playerProgressBox;
    public StevraServiceBox? stevraServiceBox;
    /// <summary>The leaderboard backend for submissions; null uses the game's backend.</summary>
    public Fernwald.FastLeaderboard.IStevraClient? stevraClient;
    /// <summary>Draws the extra bikes; the scene may seed it.</summary>
    public Random random = Random.Shared;
    /// <summary>Whether a menu over the run holds the keys now (the quick restart then waits).</summary>
    public Func<bool> inputHeld = () => false;
    /// <summary>Records every attempt; the run's attempts go with its score to the leaderboard.</summary>
    public Replays.ReplayRecorder? recorder;

    private string[] levelsNames = [];
    private readonly List<BikeInGameWithStats> bikeDeck = new();
    private CardUnlocker cardUnlocker = null!;
    private ScoreCounter scoreCounter = null!;
    private TrackResultList trackResultList = null!;
    private int currentTrack = -1;
    private int currentBike = -1;
    private int unlockedBikesCount;
    private readonly GameplayAnalytics gameplayAnalytics = new();
    private int skillUseCount;
    private int killCount;
    private bool isSubscribedToTrack;
    private bool isTrackRunning;
    private readonly StageRunLog runLog = new();

    public IReadOnlyList<string> LevelsNames => levelsNames;
    public IReadOnlyList<BikeInGameWithStats> BikeDeck => bikeDeck;
    public CardUnlocker CardUnlocker => cardUnlocker;
    public ScoreCounter ScoreCounter => scoreCounter;
    public TrackResultList TrackResultList => trackResultList;
    public int CurrentTrack => currentTrack;
    public int CurrentBike => currentBike;
    public int UnlockedBikesCount => unlockedBikesCount;
    public int SkillUseCount => skillUseCount;
    public int KillCount => killCount;
    /// <summary>True from a bike's start on a track until that attempt ends: the time the pause menu may open.</summary>
    public bool IsTrackRunning => isTrackRunning;
    public EndMatchInfo? EndInfo { get; private set; }
    public StageRunLog RunLog => runLog;

    private static string StageGroupName => GameplayStaticData.StageGroupName ?? "";

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        cardUnlocker = new CardUnlocker(random);
        scoreCounter = new ScoreCounter();
        trackResultList = new TrackResultList();
        cardUnlocker.BikeUnlocked += OnBikeUnlocked;
    }

    protected override void OnDestroy()
    {
        if (recorder is not null) recorder.RunEnded -= runLog.Ended;
    }

    protected override void OnStart()
    {
        if (recorder is not null) recorder.RunEnded += runLog.Ended;
        cardUnlocker.SetPointsToUnlock(GetStagePointsToUnlockBike());
        cardUnlockView.ResetBar();
        cardUnlockView.ShowPoints(0, cardUnlocker.PointsToUnlock);
        loadingUIView.ShowStaticLoading();
        if (GameplayStaticData.Stage is not null)
        {
            Invoke(PlayStageWithRegularBike, StartDelay);
            return;
        }
        if (GameplayStaticData.LevelsNames is { Length: > 0 } names)
        {
            Setup(names, GameplayStaticData.BikeDeck);
        }
        else
        {
            var first = StageLocalDatabase.Get().GetAllNames().FirstOrDefault();
            Setup(first is null ? [] : [first], new BikeDeck { bikeCards = [RegularBike()] });
        }
        Invoke(StartGameFromFirstTrack, StartDelay);
    }

    protected override void OnUpdate()
    {
        if (isTrackRunning && !inputHeld() && DesktopControls.QuickRestart()) RestartPressed();
    }

    /// <summary>A missing or empty deck gets the player's unlocked cards, or a regular bike, so the run can start.</summary>
    public void Setup(string[] levels, BikeDeck? deck)
    {
        levelsNames = levels;
        bikeDeck.Clear();
        var cards = deck?.bikeCards?.Where(card => card is not null).ToArray() ?? [];
        if (cards.Length == 0) cards = DefaultCards();
        foreach (var card in cards) bikeDeck.Add(new BikeInGameWithStats(card));
        bikeHPView.SetLife(BikeInGameWithStats.StartingHP);
        stageTracksResultView.UpdateView(0, levelsNames.Length, trackResultList.GetTrackInfos());
    }

    public int GetStagePointsToUnlockBike() =>
        StageGroupLocalDatabase.Get().GetPointsToUnlockBike(StageGroupName, unlockedBikesCount);

    public Stage? GetStage(int index)
    {
        if (index < 0 || index >= levelsNames.Length) return null;
        Log.Info(levelsNames[index] + ":: " + index);
        return StageLocalDatabase.Get().GetStageByName(levelsNames[index]);
    }

    public BikeInGameWithStats? GetBike(int index) => index >= 0 && index < bikeDeck.Count ? bikeDeck[index] : null;

    public bool HasNextTrackToPlay(int index) => index < levelsNames.Length;

    public int GetStarPoints() => (track.Stage?.starPoints ?? 0) * (GetBike(currentBike)?.card.Level ?? 1);

    public void StartGameFromFirstTrack()
    {
        loadingUIView.Hide();
        GameQualityAnalytics.EndGameLoading();
        gameplayAnalytics.StartLevel(StageNumber.Of(StageGroupName));
        gameplayUIView.ShowSkill(false);
        tutorialView.AnimationFinished += OnTutorialFinished;
        tutorialView.Show();
    }

    private void OnTutorialFinished()
    {
        tutorialView.AnimationFinished -= OnTutorialFinished;
        currentTrack = 0;
        StartGameFromTrack(0);
    }

    private void StartGameFromTrack(int i)
    {
        currentTrack = i;
        if (!SetTrackStage(i)) return;
        track.SetCameraView(BikeCamera.ZoomingState.full_stage);
        cardUnlocker.ResetUnlockedCardsCounter();
        cardUnlockView.HideBike();
        cardUnlockView.SetAmount(0);
        cardUnlockView.SetBar(cardUnlocker.TotalPoints, cardUnlocker.PointsToUnlock);

        gameplayUIView.ShowSkill(false);
        // The last bike may ride on behind the selection; the clock waits at zero for the next one.
        gameplayUIView.HoldTimer(0f);
        track.HideBike();
        bikeCardSelection.BikeSelected += OnBikeCardSelected;
        bikeCardSelection.ShowSelection(bikeDeck, cardUnlocker.TotalPoints, cardUnlocker.PointsToUnlock);
        startPointSceneObject.SetActive(true);
        foreach (var bike in bikeDeck) bike.isNew = false;
    }

    private void OnBikeCardSelected(int index)
    {
        bikeCardSelection.BikeSelected -= OnBikeCardSelected;
        currentBike = index;
        var bike = bikeDeck[index];
        var description = BikeDatabase.Get().GetBikeFromType(bike.card.BikeType) ?? BikeDatabase.Get().GetBikeFromType(BikeType.regular);
        bikeCardSelection.Dismiss();
        gameplayUIView.ShowSkill(true);
        if (description is null)
        {
            Log.Error($"The bike database has no bike for {bike.card.BikeType}.");
            ShowEndFailScreen();
            return;
        }
        track.SetBike(description);
        track.SetCameraView(BikeCamera.ZoomingState.bike);
        var skill = BikeSkillDatabase.Get().GetSkill(bike.card.BikeType);
        GameplayInput.bikeSkill = skill;
        skillButtonImage.Sprite = RideArt.SkillIcon(skill);
        bikeHPView.SetLife(bike.currentHP);
        cardUnlockView.SceneObject.SetActive(true);
        BeginAttempt();
        cardUnlockView.HideBike();
    }

    private void StartGameFromTrackWithSameBike(int i)
    {
        if (!SetTrackStage(i)) return;
        track.SetCameraView(BikeCamera.ZoomingState.bike);
        BeginAttempt();
    }

    private void BeginAttempt()
    {
        gameplayUIView.ReleaseTimer();
        SubscribeToTrack();
        // Starting ends the attempt before (if it was not a finish), which the log books on the bike that rode it.
        track.StartGameplay();
        runLog.Riding(bikeDeck[currentBike]);
        isTrackRunning = true;
        startPointSceneObject.SetActive(false);
    }

    /// <summary>A track name the database does not hold cannot be played: the run ends as lost instead of breaking.</summary>
    private bool SetTrackStage(int i)
    {
        if (GetStage(i) is { } stage)
        {
            track.SetStage(stage);
            return true;
        }
        Log.Error($"The stage database has no track '{(i >= 0 && i < levelsNames.Length ? levelsNames[i] : "")}'; the run ends here.");
        ShowEndFailScreen();
        return false;
    }

    private void ReachedCoin()
    {
        int s = GetStarPoints();
        scoreCounter.AddScore(s);
        cardUnlocker.AddPoints(s);
        cardUnlockView.IncrementBar(Ratio(s), 0f);
        cardUnlockView.SetScore(scoreCounter.GetScore());
        ShowEarned(UnlockNewCards());
    }

    private void SkillUsed()
    {
        skillUseCount += 1;
        var bike = bikeDeck[currentBike];
        gameplayAnalytics.SkillUsed(WholeSeconds.Of(track.CurrentPlayTime), BikeName(bike.card), bike.card.Level,
            scoreCounter.GetScore(), skillUseCount, bike.currentHP);
    }

    /// <summary>
    /// A player restart: counts as a lost attempt (a life) but not as a death. The player ends the attempt, so the
    /// bike stops there rather than riding on behind a bike selection.
    /// </summary>
    public void RestartPressed()
    {
        if (!isTrackRunning || !track.IsPlaying) return;
        track.StopGameplay();
        TrackOnLost(new Track.LoseInfo(track.CurrentPlayTime, false, true));
    }

    /// <summary>The extra bikes the points pay for, added to the deck for this run only.</summary>
    public List<BikeCardData> UnlockNewCards()
    {
        if (!cardUnlocker.CanUnlockCard()) return [];
        var owned = (playerBikeCardsDataBox ??= SharedAssets.Get<PlayerBikeCardsDataBox>()).Data.UnlockedBikeCards;
        if (owned.Count == 0) owned = [RegularBike()];
        var cards = cardUnlocker.UnlockCards(owned) ?? [];
        foreach (var card in cards) bikeDeck.Add(new BikeInGameWithStats(card.Copy(), isNew: true));
        return cards;
    }

    private void OnBikeUnlocked()
    {
        unlockedBikesCount += 1;
        cardUnlocker.SetPointsToUnlock(NextPointsToUnlock(GetStagePointsToUnlockBike(), cardUnlocker.PointsToUnlock));
    }

    /// <summary>
    /// The threshold after an extra bike: the table's next value less the current threshold, or unchanged when the
    /// table repeats it. A table whose next step is not above the current threshold would give bikes for nothing;
    /// its own value serves then.
    /// </summary>
    public static int NextPointsToUnlock(int tableValue, int currentPointsToUnlock)
    {
        if (tableValue == currentPointsToUnlock) return currentPointsToUnlock;
        int next = tableValue - currentPointsToUnlock;
        return next > 0 ? next : tableValue;
    }

    /// <summary>The bike rides on behind the pop-up (and the next bike selection) until the next attempt starts.</summary>
    private void TrackOnWon(Track.WinInfo winInfo)
    {
        // The bike rides on behind the pop-up, but the clock shows the time the track was won in.
        gameplayUIView.HoldTimer(winInfo.CurrentPlayTime);
        UnsubscribeFromTrack();
        isTrackRunning = false;
        var bike = bikeDeck[currentBike];
        var helmet = RideArt.BikePicture(bike.card.GetBikeDesc()?.helmet, bike.card.BikeType, RideArt.BikePart.Helmet);
        trackResultList.AddTrackResult(track.Stage ?? throw new InvalidOperationException("The track has no stage."), winInfo.CurrentPlayTime, bike.card.Level);
        stageTracksResultView.UpdateView(currentTrack + 1, levelsNames.Length, trackResultList.GetTrackInfos());
        gameplaySound.PlayTrackWin();
        bikeDeck.RemoveAt(currentBike);

        var result = trackResultList.LastTrackResult;
        trackFinishedPopup.Show(result, helmet);
        trackFinishedPopup.Dismissed += OnTrackFinishPopupDismissed;
        int playerScore = result.PlayerScore;
        cardUnlocker.AddPoints(playerScore);
        scoreCounter.AddScore(playerScore);
        var earned = UnlockNewCards();
        cardUnlockView.IncrementBar(Ratio(playerScore) + earned.Count, TrackBarDelay);
        ShowEarned(earned);
        cardUnlockView.SetScore(scoreCounter.GetScore());
    }

    private void OnTrackFinishPopupDismissed()
    {
        trackFinishedPopup.Dismissed -= OnTrackFinishPopupDismissed;
        if (currentTrack + 1 >= levelsNames.Length)
        {
            ShowEndVictoryScreen();
            return;
        }
        UnlockNewCards();
        if (bikeDeck.Count == 0) bikeCardSelection.CloseButtonClick += OnBikeCardSelectionCloseButtonClick;
        StartGameFromTrack(currentTrack + 1);
    }

    private void OnBikeCardSelectionCloseButtonClick()
    {
        bikeCardSelection.CloseButtonClick -= OnBikeCardSelectionCloseButtonClick;
        bikeCardSelection.BikeSelected -= OnBikeCardSelected;
        bikeCardSelection.Dismiss();
        ShowEndFailScreen();
    }

    private void TrackOnLost(Track.LoseInfo loseInfo)
    {
        gameplayUIView.HoldTimer(loseInfo.CurrentPlayTime);
        UnsubscribeFromTrack();
        isTrackRunning = false;
        var bike = bikeDeck[currentBike];
        if (!loseInfo.WasReset)
        {
            killCount += 1;
            gameplayAnalytics.PlayerKilled(StageGroupName, StageNumber.Of(StageGroupName), WholeSeconds.Of(loseInfo.CurrentPlayTime),
                BikeName(bike.card), bike.card.Level, scoreCounter.GetScore(), skillUseCount, bike.currentHP, loseInfo.WasCollision);
        }
        bike.currentHP -= 1;
        bikeHPView.SetLife(bike.currentHP);
        gameplaySound.PlayStageFail();

        if (!bike.isDead())
        {
            StartGameFromTrackWithSameBike(currentTrack);
        }
        else if (bikeDeck.All(b => b.isDead()))
        {
            ShowEndFailScreen();
        }
        else
        {
            // The old bike goes on (hidden) behind the selection until the chosen one starts.
            track.ResetCoins();
            bikeDeck.RemoveAt(currentBike);
            StartGameFromTrack(currentTrack);
        }
    }

    private void SubscribeToTrack()
    {
        if (isSubscribedToTrack) return;
        isSubscribedToTrack = true;
        track.Won += TrackOnWon;
        track.Lost += TrackOnLost;
        track.ReachedCoin += ReachedCoin;
        track.SkillUsed += SkillUsed;
    }

    private void UnsubscribeFromTrack()
    {
        if (!isSubscribedToTrack) return;
        isSubscribedToTrack = false;
        track.Won -= TrackOnWon;
        track.Lost -= TrackOnLost;
        track.ReachedCoin -= ReachedCoin;
        track.SkillUsed -= SkillUsed;
    }

    private void ShowEarned(List<BikeCardData> earned)
    {
        if (earned.Count > 0) cardUnlockView.ShowBike(earned[^1]);
        cardUnlockView.SetAmount(cardUnlocker.UnlockedCards);
        cardUnlockView.ShowPoints(cardUnlocker.TotalPoints, cardUnlocker.PointsToUnlock);
    }

    private float Ratio(int points) => cardUnlocker.PointsToUnlock > 0 ? (float)points / cardUnlocker.PointsToUnlock : 0f;

    /// <summary>Free play of one layout: nothing is scored or stored, every end starts it again.</summary>
    public void PlayStageWithRegularBike()
    {
        if (GameplayStaticData.Stage is not { } stage) return;
        track.SetStage(stage);
        if (BikeDatabase.Get().GetBikeFromType(BikeType.regular) is { } regular) track.SetBike(regular);
        track.SetCameraView(BikeCamera.ZoomingState.bike);
        track.StartGameplay();
        startPointSceneObject.SetActive(false);
        track.ClearEvents();
        track.Won += _ => PlayStageWithRegularBike();
        track.Lost += _ => PlayStageWithRegularBike();
        loadingUIView.Hide();
    }

    private BikeCardData[] DefaultCards()
    {
        var owned = (playerBikeCardsDataBox ??= SharedAssets.Get<PlayerBikeCardsDataBox>()).Data.UnlockedBikeCards;
        return owned.Count > 0 ? owned.Select(card => card.Copy()).ToArray() : [RegularBike()];
    }

    private static BikeCardData RegularBike() => new() { BikeType = BikeType.regular, Level = 1, IsUnlocked = true };

    private static string BikeName(BikeCardData card) => card.GetBikeDesc()?.bikeName ?? BikeCardData.BikeType_ToString(card.BikeType);
}
