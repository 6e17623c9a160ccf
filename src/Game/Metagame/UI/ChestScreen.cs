/*
 * Runs the reward half of the chest ceremony. Open stores the chest id and the screen to return
 * to, then loads the scene, where OnEnable looks the chest up and waits for
 * ChestSetupBooth.ChestOpen. That event applies the reward, places the cards and starts the
 * Closing routine, which handles taps and finally loads the main menu. PlaceCards has to run
 * before Closing, because it creates the MainSequence and SkipPoints that Closing and
 * SkipToNextCard work with.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Services;
using Korv;
using Lattix.Core;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>
/// The chest's rewards: when the chest bursts it delivers them (saved before any animation), then shows one animated
/// card per reward. Taps finish the card being shown; a last tap returns to the main menu.
/// </summary>
public class ChestScreen : Component
{
    public const string SCENE_NAME = "QuaddleChestScene";
    public const float CARD_SPACING = 340f;
    public const float MAX_ROW_WIDTH = 1760f;
    public const string TITLE_CLOSED = "OPEN YOUR CHEST!";
    public const string TITLE_OPENED = "YOUR REWARDS";

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>The chest the next ceremony opens.</summary>
    public static ref string chestId => ref GameContext.Current.State<HandOver>().chestId;
    #pragma warning restore IDE1006

    public RectTransform cardsHolder = null!;
    public ObjectTemplate cardTemplate = null!;
    public RectTransform rewardBalloon = null!;
    public Label tapToContinue = null!;
    public Label? emptyText;
    public Label? titleText;
    /// <summary>A stored setting: no tap skips the cards.</summary>
    public bool waitWholeAnimation;

    public ChestDatabase.Chest? Chest { get; private set; }
    public List<RewardResult> Results { get; private set; } = new();
    public List<UpgradableCardView> Cards { get; } = new();
    public Sequence? MainSequence { get; private set; }
    /// <summary>
    /// Times in MainSequence at which each card is done, in ascending order. SkipToNextCard removes
    /// the points it has passed, so the list shrinks with every skip.
    /// </summary>
    public List<float> SkipPoints { get; } = new();

    /// <summary>
    /// Set by the completion callback of MainSequence and worked out afresh when Closing starts; it
    /// ends the card loop.
    /// </summary>
    private bool sequenceCompleted;
    private Routine? closing;

    /// <summary>Opens the ceremony for a chest and names the menu screen to come back to.</summary>
    public static void Open(string id, string screenAfter)
    {
        // The id and the return screen must be stored before the load, because the ChestScreen of
        // the new scene reads chestId in OnEnable. The look is silver whatever the chest's own
        // grade.
        chestId = id;
        ScreenController.ScreenAfterChangeScene = screenAfter;
        ChestSetupBooth.selectedType = ChestType.Silver;
        Scenes.Load(SCENE_NAME);
    }

    protected override void OnEnable()
    {
        // The ceremony's camera carries an AudioListener of its own, so the SoundManager's is
        // switched off here and on again in OnDestroy.
        SoundManager.Instance?.EnableAudioListener(false);
        Chest = ChestDatabase.Get().GetChestById(chestId);
        tapToContinue.SceneObject.SetActive(false);
        ChestSetupBooth.ChestOpen += OnChestOpen;
    }

    protected override void OnDisable() => ChestSetupBooth.ChestOpen -= OnChestOpen;

    protected override void OnDestroy() => SoundManager.Instance?.EnableAudioListener(true);

    private void OnChestOpen()
    {
        // Unsubscribing first means the reward is applied once even if the event is raised again.
        // The second removal in OnDisable does nothing, since removing an absent handler has no
        // effect.
        ChestSetupBooth.ChestOpen -= OnChestOpen;
        PlaceCards(ApplyReward());
        if (titleText is not null)
        {
            titleText.Text = TITLE_OPENED;
        }
        closing = StartRoutine(Closing());
    }

    /// <summary>Adds the chest's cards to the player's collection and marks it collected; an unknown chest gives nothing.</summary>
    public List<RewardResult> ApplyReward()
    {
        // The empty list lets the ceremony carry on: PlaceCards shows the empty text and Closing
        // still leads back to the menu.
        if (Chest is null)
        {
            Log.Error($"ChestScreen: no chest \"{chestId}\" in the chest database.");
            Results = new List<RewardResult>();
            return Results;
        }
        // The applier reports each delivered reward to analytics as it goes.
        Results = new ChestRewardApplier().ApplyReward(Chest);
        return Results;
    }

    public void PlaceCards(List<RewardResult> results)
    {
        var progression = SharedAssets.Get<PlayerBikeCardsServiceBox>().Service.GetProgression();
        MainSequence = Tweens.Sequence().SetLink(this).OnComplete(() => sequenceCompleted = true);
        // Shrinks the holder only when the row is too wide. Five cards take 5 * 340 = 1700 units
        // and keep scale 1; six take 2040 and get 1760 / 2040, about 0.86. With no cards the row
        // is 0 and the division is never reached.
        var row = results.Count * CARD_SPACING;
        var scale = row > MAX_ROW_WIDTH ? MAX_ROW_WIDTH / row : 1f;
        cardsHolder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < results.Count; i++)
        {
            var result = results[i];
            var view = cardTemplate.Instantiate<UpgradableCardView>(cardsHolder.Transform)!;
            // Centres the row on the holder: three cards land at -340, 0 and 340, two at -170 and
            // 170. The holder's scale then applies on top.
            view.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (results.Count - 1) / 2f) * CARD_SPACING, 0f);
            Log.Info(string.Format("Before {0} ({1}) :: After {2} ({3})", result.beforeReward.level, result.beforeReward.amount,
                result.afterReward.level, result.afterReward.amount));
            // The card is set up with the state before the reward, and the returned animation
            // brings it to the amount and level after it. This is why both states are kept in the
            // result.
            var animation = view.Setup(new UpgradableCardView.Info
            {
                bikeDesc = BikeDatabase.Get().GetBikeFromType(result.afterReward.bikeType),
                bikeType = result.afterReward.bikeType,
                currentLevel = result.beforeReward.level,
                currentAmount = result.beforeReward.amount,
                levelProgression = progression,
                isNew = result.IsNewBike,
                isLocked = false,
            }, result.afterReward.amount, result.afterReward.level);
            Cards.Add(view);
            MainSequence.Append(animation);
            MainSequence.AppendInterval(0.2f);
            // Read after the pause is appended, so a skip lands where the next card begins. Two
            // cards of 1 second each give the points 1.2 and 2.4.
            SkipPoints.Add(MainSequence.Duration);
        }
        emptyText?.SceneObject.SetActive(results.Count == 0);
        MainSequence.Play();
    }

    private IEnumerator Closing()
    {
        // A missing, finished or dead sequence counts as completed, so the routine does not wait
        // for a callback that may not come.
        sequenceCompleted = MainSequence is null || MainSequence.IsComplete || !MainSequence.IsAlive;
        yield return Wait.Seconds(0.5f);
        // Not waited for: the slide runs while the loop below already accepts taps.
        Tweens.To(() => rewardBalloon.AnchoredPosition, p => rewardBalloon.AnchoredPosition = p, Vector2.Zero, 0.3f).SetLink(this);
        // The IsAlive test ends the loop if the sequence is killed before it completes.
        while (!sequenceCompleted && MainSequence is { IsAlive: true })
        {
            if (!waitWholeAnimation && MenuInput.Tapped())
            {
                // False means no later card is left to jump to, so the prompt can appear.
                if (!SkipToNextCard())
                {
                    break;
                }
            }
            yield return null;
        }
        // The loop can end by a tap in the middle of a card, so the filling sounds are stopped
        // here on every path.
        foreach (var card in Cards)
        {
            card.StopFillingSound();
        }
        tapToContinue.SceneObject.SetActive(true);
        tapToContinue.Alpha = 1f;
        Tweens.Fade(tapToContinue, 0.8f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        Tweens.Scale(tapToContinue.Transform, 1.06f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        // The tap that finished the last card must not also leave the screen.
        yield return null;
        yield return Wait.Until(MenuInput.Tapped);
        yield return null;
        // Ends the endless pulsing of the prompt and all other tweens before the cards they may
        // act on are destroyed.
        Tweens.KillAll();
        foreach (var card in Cards)
        {
            SceneObject.Destroy(card.SceneObject);
        }
        Cards.Clear();
        Scenes.Load(ScreenNames.MainMenu);
    }

    /// <summary>Jumps to the end of the card being shown; false once every card was skipped to.</summary>
    private bool SkipToNextCard()
    {
        if (MainSequence is null || SkipPoints.Count == 0)
        {
            return false;
        }
        var position = MainSequence.Position;
        // The strict comparison treats a point already reached as passed. With points 1.2, 2.4 and
        // 3.6 at position 1.5, index 1 is found, the jump goes to 2.4 and only 3.6 stays, giving
        // true. The next tap jumps to 3.6, empties the list and gives false.
        var next = SkipPoints.FindIndex(point => point > position);
        if (next < 0)
        {
            SkipPoints.Clear();
            return false;
        }
        var target = SkipPoints[next];
        SkipPoints.RemoveRange(0, next + 1);
        foreach (var card in Cards)
        {
            card.StopFillingSound();
        }
        MainSequence.Goto(target, andPlay: true);
        return SkipPoints.Count > 0;
    }

    /// <summary>
    /// The routine is stored at the burst and never cleared, so this stays true from then on.
    /// </summary>
    public bool IsClosing => closing is not null;

    /// <summary>
    /// Kept in the game context and not in the component, so an id set by Open reaches the instance
    /// created by the scene load.
    /// </summary>
    private sealed class HandOver
    {
        public string chestId = "";
    }
}
