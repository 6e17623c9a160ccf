/*
 * Runs the saga map while it is shown: it turns the saga steps and the saved progress into buttons
 * and carries out whatever the play button stands for. OnEnable builds the buttons, and one frame
 * later the avatar, scroll position and focus are put on the active step, because they depend on
 * laid-out sizes. Clicks on stage and chest views change the shared selection (isChestSelected,
 * the selected id and activeStepIndex), which OnPlayButton then reads to claim a chest, open the
 * stage popup or start the stage directly. OnDisable destroys the buttons again, so each showing
 * starts from empty spots.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Torqel2.Menus;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// The "Map" screen: the saga path as a horizontal strip of stage and chest buttons, rebuilt from the player's progress
/// every time it is shown, with the avatar on the current step and one play button acting on the selection.
/// </summary>
public class SagaController : Component
{
    public const string PLAY = "Play";
    public const string CLAIM = "Claim";
    public const float GLIDE_TIME = 0.1f;

    public RectTransform spotsHolder = null!;
    public ObjectTemplate stageButtonTemplate = null!;
    public ObjectTemplate chestButtonTemplate = null!;
    public SagaDescription sagaDescription = null!;
    public Button playButton = null!;
    public Label playButtonText = null!;

    /// <summary>The keys line under the map, which names what Enter does: play or claim.</summary>
    public Label? keysHint;
    public PlayerProgressBox progressBox = null!;
    public PlayerBikeCardsDataBox cardsBox = null!;
    public PlayerStatisticsBox statisticsBox = null!;
    public RectTransform avatarSpot = null!;
    public BikePortrait? avatar;
    public ScrollView scroll = null!;
    public Button? moreLevels;
    public Button? homeButton;
    public PlayStagePopup playStagePopup = null!;
    /// <summary>Raised by the home button and by "back" on the map.</summary>
    public Action? goHome;

    /// <summary>
    /// Index counts stages only, while the view's stepIndex counts all steps: for stage, chest,
    /// stage, the second stage has Index 1 but stepIndex 2.
    /// </summary>
    public readonly List<(int Index, StageButtonView View)> stages = new();
    public readonly List<(int Index, ChestButtonView View)> chests = new();
    public string selectedStageGroupId = "";
    public string selectedChest = "";
    public bool isChestSelected;
    /// <summary>
    /// Position in steps of the avatar and the focused button; -1 while nothing is built, or when
    /// no step has a spot.
    /// </summary>
    public int activeStepIndex = -1;

    private readonly SagaControllerAnalytics analytics = new();
    private List<SagaStep> steps = new();
    /// <summary>
    /// Set once a stage start or chest claim is under way, to ignore further play presses and the
    /// back key; only OnEnable clears it.
    /// </summary>
    private bool starting;

    /// <summary>The steps of the last build, as offered to the player.</summary>
    public IReadOnlyList<SagaStep> Steps => steps;

    public bool IsMoreLevelsShown => moreLevels?.SceneObject.ActiveSelf == true;

    protected override void OnCreate()
    {
        playButton.Clicked += OnPlayButton;
        homeButton?.Clicked += GoHome;
        moreLevels?.Clicked += analytics.MoreLevels;
        playStagePopup.Dismissed += OnPopupDismissed;
    }

    /// <summary>
    /// Mirrors OnCreate line by line: the popup is handed in from outside, so a leftover handler
    /// would keep calling this controller.
    /// </summary>
    protected override void OnDestroy()
    {
        playButton.Clicked -= OnPlayButton;
        homeButton?.Clicked -= GoHome;
        moreLevels?.Clicked -= analytics.MoreLevels;
        playStagePopup.Dismissed -= OnPopupDismissed;
    }

    protected override void OnEnable()
    {
        starting = false;
        // Back and the home button go together: OnUpdate ignores back while this button is hidden,
        // so at current stage 2 or lower neither leaves the map.
        homeButton?.SceneObject.SetActive(progressBox.Data.GetCurrentStage() > 2);
        analytics.OpenSaga();
        playButton.SceneObject.SetActive(false);
        BuildSaga();
        StartRoutine(PlaceWhenLaidOut());
    }

    protected override void OnDisable()
    {
        analytics.CloseSaga();
        foreach (var spot in spotsHolder.Transform.Children)
        {
            // Copies the list first, because destroying a button may change the children being
            // walked.
            foreach (var button in spot.Children.ToList())
            {
                SceneObject.Destroy(button.SceneObject);
            }
        }
        stages.Clear();
        chests.Clear();
        activeStepIndex = -1;
    }

    protected override void OnUpdate()
    {
        if (playStagePopup.SceneObject.ActiveSelf || starting)
        {
            return;
        }
        if (homeButton is { SceneObject.ActiveSelf: true } && MenuInput.TakeBack())
        {
            GoHome();
        }
    }

    /// <summary>After the first frame's layout (routines resume after the updates), before that frame is drawn.</summary>
    private IEnumerator PlaceWhenLaidOut()
    {
        yield return null;
        PlaceAvatar(activeStepIndex);
        ScrollToSpot(activeStepIndex, snap: true);
        ButtonAt(activeStepIndex)?.Select();
    }

    /// <summary>
    /// Needs spots without buttons, since it only adds them; OnDisable does the removing. The flag
    /// done carries whether the step before is finished, and starts true so that the first step is
    /// open. With stages at 3, 0 and 0 stars, the first is open, the second becomes current and
    /// selected, and the third is locked because the second is not done.
    /// </summary>
    public void BuildSaga()
    {
        stages.Clear();
        chests.Clear();
        selectedStageGroupId = "";
        selectedChest = "";
        isChestSelected = false;
        activeStepIndex = -1;
        steps = sagaDescription.GetPlayableSteps(StageGroupLocalDatabase.Get().GetAllNames(), ChestDatabase.Get().GetAllNames());
        var progress = progressBox.Data;
        var done = true;
        var lastIndex = -1;
        for (var i = 0; i < steps.Count; i++)
        {
            var spot = SpotAt(i);
            if (spot is null)
            {
                continue;
            }
            spot.SceneObject.SetActive(true);
            lastIndex = i;
            var step = steps[i];
            if (step.IsChest())
            {
                CreateChestButton(spot, step, i, done, progress);
                done = progress.IsChestCollected(step.chestId);
            }
            else
            {
                CreateStageButton(spot, step, i, done, progress);
                done = progress.HasStars(step.stageGroupId) && progress.GetStars(step.stageGroupId) > 0;
            }
        }
        moreLevels?.SceneObject.SetActive(done);
        // No step is current once all are finished, so the avatar goes to the last one placed; no
        // id is selected then, and OnPlayButton does nothing until a stage is pressed.
        if (activeStepIndex < 0)
        {
            activeStepIndex = lastIndex;
        }
        for (var i = steps.Count; i < spotsHolder.Transform.ChildCount; i++)
        {
            spotsHolder.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Only a chest that is reachable and uncollected gets the click handler, so locked and
    /// collected chests never reach OnChestClick.
    /// </summary>
    private void CreateChestButton(RectTransform spot, SagaStep step, int i, bool previousDone, PlayerProgress progress)
    {
        var view = chestButtonTemplate.Instantiate<ChestButtonView>(spot.Transform)!;
        var collected = progress.IsChestCollected(step.chestId);
        view.Setup(step.chestId, !previousDone, collected, i);
        if (previousDone && !collected)
        {
            view.Click += OnChestClick;
            activeStepIndex = i;
            SetPlayText(CLAIM);
            SelectChest(step.chestId);
        }
        chests.Add((chests.Count, view));
    }

    private void CreateStageButton(RectTransform spot, SagaStep step, int i, bool previousDone, PlayerProgress progress)
    {
        var view = stageButtonTemplate.Instantiate<StageButtonView>(spot.Transform)!;
        var k = stages.Count;
        var n = progress.HasStars(step.stageGroupId) ? progress.GetStars(step.stageGroupId) : 0;
        var unbeaten = !(progress.HasStars(step.stageGroupId) && n > 0);
        var current = previousDone && unbeaten;
        if (current)
        {
            SelectStage(step.stageGroupId);
            SetPlayText(PLAY);
            activeStepIndex = i;
        }
        view.ButtonPressed += OnStageGroupSelected;
        // The exclusive or gives the locked flag: current implies unbeaten, so it is true only for
        // an unbeaten stage whose previous step is not done.
        view.Setup((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), step.stageGroupId, n, current, unbeaten ^ current, i);
        stages.Add((k, view));
    }

    private void OnStageGroupSelected(string stageGroupName, int stepIndex)
    {
        // Pressing the stage already chosen plays it, so Enter twice (or a second click) starts the stage.
        if (!isChestSelected && selectedStageGroupId == stageGroupName && activeStepIndex == stepIndex && playButton.SceneObject.ActiveSelf)
        {
            OnPlayButton();
            return;
        }
        SetPlayText(PLAY);
        SelectStage(stageGroupName);
        activeStepIndex = stepIndex;
        PlaceAvatar(stepIndex);
        ScrollToSpot(stepIndex, snap: false);
    }

    private void OnChestClick(string chestId, int stepIndex)
    {
        if (isChestSelected && selectedChest == chestId && playButton.SceneObject.ActiveSelf)
        {
            OnPlayButton();
            return;
        }
        SetPlayText(CLAIM);
        SelectChest(chestId);
        activeStepIndex = stepIndex;
        PlaceAvatar(stepIndex);
        ScrollToSpot(stepIndex, snap: false);
    }

    private void SelectStage(string stageGroupId)
    {
        selectedStageGroupId = stageGroupId;
        isChestSelected = false;
    }

    private void SelectChest(string chestId)
    {
        selectedChest = chestId;
        isChestSelected = true;
    }

    /// <summary>
    /// Also reveals the play button, which OnEnable hid; without a spot it stays hidden. The
    /// picture is of the first unlocked bike card, else the first card of any kind, else a regular
    /// bike.
    /// </summary>
    public void PlaceAvatar(int stepIndex)
    {
        if (SpotAt(stepIndex) is not { } spot)
        {
            return;
        }
        avatarSpot.AnchoredPosition = spot.AnchoredPosition;
        var card = cardsBox.Data.UnlockedBikeCards.FirstOrDefault() ?? cardsBox.Data.BikeCards.FirstOrDefault();
        avatar?.Show(card?.BikeType ?? BikeType.regular, card?.GetBikeDesc());
        playButton.SceneObject.SetActive(true);
    }

    /// <summary>Centres spot i in the viewport: at once when snapping, else with a short glide.</summary>
    public void ScrollToSpot(int stepIndex, bool snap)
    {
        if (SpotAt(stepIndex) is not { } spot || scroll.Content is not { } content)
        {
            return;
        }
        // With a viewport 1920 wide and a 150 wide spot at 1300, x = 885 - 1300 = -415, which puts
        // the spot's left edge at 885 and its centre at 960.
        var x = (scroll.Viewport.Size.X - spot.Size.X) * 0.5f - spot.AnchoredPosition.X;
        Tweens.Kill(content);
        scroll.Velocity = Vector2.Zero;
        if (snap)
        {
            content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
            return;
        }
        Tweens.To(() => content.AnchoredPosition.X, v => content.AnchoredPosition = new Vector2(v, content.AnchoredPosition.Y), x, GLIDE_TIME).SetLink(this);
    }

    /// <summary>
    /// A stage with a star record opens the popup with its best run, even at 0 stars; one without a
    /// record starts at once. The popup path leaves starting unset and hides the play button
    /// instead, so that OnPopupDismissed can bring it back.
    /// </summary>
    public void OnPlayButton()
    {
        if (starting)
        {
            return;
        }
        if (isChestSelected)
        {
            ClaimChest();
            return;
        }
        if (string.IsNullOrEmpty(selectedStageGroupId))
        {
            return;
        }
        var progress = progressBox.Data;
        if (progress.HasStars(selectedStageGroupId))
        {
            var best = progress.GetStageHighScore(selectedStageGroupId);
            playButton.SceneObject.SetActive(false);
            playStagePopup.Setup(selectedStageGroupId, progress.GetStars(selectedStageGroupId), best.score,
                best.trackResultInfos.Select(TrackResultInfo.FromPayload).ToList());
            playStagePopup.Show();
            return;
        }
        starting = true;
        playStagePopup.PlayGameplay(selectedStageGroupId, cardsBox.Data.UnlockedBikeCards, this);
    }

    private void SetPlayText(string text)
    {
        playButtonText.Text = text;
        if (keysHint is not null) keysHint.Text = KeysHint(text);
    }

    /// <summary>The map's keys: how to explore, what Enter does (<paramref name="enterDoes"/>), and Esc.</summary>
    public static string KeysHint(string enterDoes) =>
        $"Drag, scroll or use <color=#FFC93C>← →</color> to explore   <color=#FFC93C>ENTER</color> {enterDoes.ToLowerInvariant()}   <color=#FFC93C>ESC</color> back";

    /// <summary>
    /// The starting flag is set first so a second press cannot count the same chest twice. The
    /// opened count is added before Data is read for the analytics event.
    /// </summary>
    private void ClaimChest()
    {
        starting = true;
        statisticsBox.AddOpenedChest();
        var statistics = statisticsBox.Data;
        analytics.ChestOpen(selectedChest, statistics.lifetimeGainedChests, statistics.lifetimeOpenChests);
        ChestScreen.Open(selectedChest, ScreenNames.Map);
    }

    private void OnPopupDismissed()
    {
        playButton.SceneObject.SetActive(true);
        ButtonAt(activeStepIndex)?.Select();
    }

    private void GoHome() => goHome?.Invoke();

    /// <summary>
    /// Gives null for an index out of range, including -1, and for a child whose name lacks "spot"
    /// in any letter case; callers treat null as nothing to do. SagaScreenBuilder names its spots
    /// to pass this test.
    /// </summary>
    private RectTransform? SpotAt(int index)
    {
        if (index < 0 || index >= spotsHolder.Transform.ChildCount)
        {
            return null;
        }
        var child = spotsHolder.Transform.GetChild(index);
        return child.SceneObject.Name.Contains("spot", StringComparison.OrdinalIgnoreCase) ? child.SceneObject.GetComponent<RectTransform>() : null;
    }

    /// <summary>
    /// Searches by stepIndex because stages and chests sit in separate lists. A search that finds
    /// nothing yields a default tuple with a null View, hence the ?. before button.
    /// </summary>
    private Button? ButtonAt(int stepIndex) =>
        stages.FirstOrDefault(s => s.View.stepIndex == stepIndex).View?.button
        ?? chests.FirstOrDefault(c => c.View.stepIndex == stepIndex).View?.button;
}
