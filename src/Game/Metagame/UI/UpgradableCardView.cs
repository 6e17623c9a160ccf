/*
 * Fills in a bike card and builds the animation that raises its level and amount. ShowStatic and
 * Setup both draw through ShowCard; Setup first has BuildAnimation put together the sequence, then
 * puts the card back to its old state and returns the sequence to the caller. The bar, counter and
 * level text are separate widgets, so each step has to move them together. NextCost supplies the
 * cost for both the counter and the bar, which keeps the two in agreement.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// A bike card: name, level, the "amount/next cost" counter with its bar, the bike, and the locked block. Shown
/// static on the hub, or animated in the chest ceremony from the old level and amount up to the new ones.
/// </summary>
public class UpgradableCardView : Component
{
    public const string NEW_BIKE = "NEW BIKE!";
    public const string LEVEL_UP = "LEVEL UP!";
    public const float FILL_TIME = 0.5f;

    public class Info
    {
        public BikeDesc? bikeDesc;
        public BikeType bikeType;
        public int currentLevel = 1;
        public int currentAmount;
        /// <summary>
        /// Indexed by level: the entry at level + 1 is the cost of leaving that level. With [0, 1,
        /// 2, 4, 10], level 1 needs 2 and level 3 needs 10; level 4, the top, keeps showing 10.
        /// </summary>
        public int[] levelProgression = [];
        public bool isNew;
        public bool isLocked;
    }

    public Label nameText = null!;
    public Label levelText = null!;
    public RectTransform levelBadge = null!;
    public Label counterText = null!;
    public Image fillBar = null!;
    public Image face = null!;
    public BikePortrait bike = null!;
    public BikeFiguresView? figures;
    public SceneObject unlockedProgress = null!;
    public SceneObject lockedProgress = null!;
    public OpacityGroup message = null!;
    public Label messageText = null!;
    public AudioSource fillingSource = null!;
    public AudioSource effectsSource = null!;
    public float initialScaleTime = 0.25f;

    /// <summary>Shows the card as it stands, without animation; its scale is left to the row holding it.</summary>
    public void ShowStatic(Info info)
    {
        ShowCard(info, info.currentLevel, info.currentAmount);
        message.SceneObject.SetActive(false);
    }

    /// <summary>Shows the card at its old state and returns the animation up to <paramref name="newAmount"/> at <paramref name="newLevel"/>.</summary>
    public Sequence Setup(Info info, int newAmount, int newLevel)
    {
        Log.Info(string.Format("{0} :: {1} :: {2} :: {3}", info.currentLevel, info.currentAmount, newLevel, newAmount));
        var animation = BuildAnimation(info, newAmount, newLevel);
        // Building shows each step's start value at once; the card then starts from its old state, hidden.
        ShowCard(info, info.currentLevel, info.currentAmount);
        // A new bike takes precedence over a level-up, so a card that is both says NEW_BIKE. With
        // neither, the ribbon is switched off, though the sequence still contains its fade. The
        // local hides the field of the same name, hence the "this." below.
        var message = info.isNew ? NEW_BIKE : newLevel > info.currentLevel ? LEVEL_UP : null;
        this.message.SceneObject.SetActive(message is not null);
        messageText.Text = message ?? "";
        this.message.Alpha = 0f;
        // The squash steps were built with a flattened start value, so the badge has to be put
        // back to normal size before playback.
        levelBadge.Transform.LocalScale = Vector3.One;
        Transform.LocalScale = Vector3.Zero;
        return animation;
    }

    /// <summary>
    /// The filling source is set to loop by the card's template, so it plays on until stopped. The
    /// sequence ends with this call; whoever cuts the sequence short has to make it themselves.
    /// </summary>
    public void StopFillingSound() => fillingSource.Stop();

    private void ShowCard(Info info, int level, int amount)
    {
        var style = BikeStyle.For(info.bikeType);
        nameText.Text = (info.bikeDesc?.bikeName ?? info.bikeType.ToString()).ToUpperInvariant();
        face.Color = info.isLocked ? Color.FromHex("#3A3644") : Color.Lerp(style.Body, Palette.Ink, 0.35f);
        bike.Show(info.bikeType, info.bikeDesc);
        // The figures are optional. Without a description, a bare one holding just the bike type
        // stands in, so the skill is still looked up and shown.
        figures?.Show(info.bikeDesc ?? new BikeDesc { bikeType = info.bikeType }, BikeSkillDatabase.Get().GetSkill(info.bikeType));
        bike.Tint(info.isLocked ? Color.FromHex("#15131AE6") : Color.White);
        unlockedProgress.SetActive(!info.isLocked);
        lockedProgress.SetActive(info.isLocked);
        SetLevel(level);
        SetCounter(info.levelProgression, level, amount);
        fillBar.FillAmount = Ratio(amount, NextCost(info.levelProgression, level));
    }

    private Sequence BuildAnimation(Info info, int newAmount, int newLevel)
    {
        var sequence = Tweens.Sequence().SetLink(this);
        if (info.isNew)
        {
            sequence.AppendCallback(() => effectsSource.PlayClip(ChestAudio.Unlock));
            sequence.Append(Tweens.Scale(Transform, 1.3f, initialScaleTime).From(Vector3.Zero).SetEase(Ease.OutBack));
        }
        else
        {
            sequence.AppendCallback(() => effectsSource.PlayClip(ChestAudio.Swish));
        }
        // A new card has already grown from 0 to 1.3 and settles back to 1 here, taking twice
        // initialScaleTime. Other cards grow straight from 0 to 1.
        sequence.Append(Tweens.Scale(Transform, 1f, initialScaleTime).From(info.isNew ? new Vector3(1.3f) : Vector3.Zero).SetEase(Ease.OutBack));
        sequence.Append(Tweens.Fade(message, 1f, 0.3f).From(0f));
        // If neither level nor amount rises, the card just appears, with no filling sound and no
        // bar movement.
        var grows = newLevel > info.currentLevel || newAmount > info.currentAmount;
        if (grows)
        {
            sequence.AppendCallback(() => fillingSource.PlayClip(ChestAudio.Filling));
        }
        var progression = info.levelProgression;
        var from = info.currentAmount;
        // One pass per level gained. With costs [0, 1, 2, 4, 10], going from level 1 with 1 to
        // level 3 with 3 fills 1/2 to 2/2, then 0/4 to 4/4; the step after the loop fills 0/10 to
        // 3/10. So newAmount is what is left at the new level, not a total.
        for (var level = info.currentLevel; level < newLevel; level++)
        {
            var cost = NextCost(progression, level);
            // The callbacks run after the loop has ended, and a for loop's variable is shared
            // between them. Without this copy they would show the final level's cost.
            var shown = level;
            sequence.Append(Tweens.Fill(fillBar, 1f, FILL_TIME).From(Ratio(from, cost)));
            sequence.Join(Tweens.Count(from, cost, FILL_TIME, n => SetCounter(progression, shown, n)));
            sequence.Append(Tweens.Fill(fillBar, 0f, 0.05f).From(1f));
            sequence.Append(Tweens.Scale(levelBadge.Transform, new Vector3(1.2f, 0.7f, 1f), 0.1f).From(Vector3.One));
            // The number changes while the badge is squashed. These very short counts serve as
            // setters inside the sequence: one writes the new level, the other "0/" and the new
            // level's cost.
            sequence.Append(Tweens.Count(shown, shown + 1, 0.01f, SetLevel));
            sequence.Join(Tweens.Count(0, 0, 0.01f, n => SetCounter(progression, shown + 1, n)));
            sequence.Append(Tweens.Scale(levelBadge.Transform, 1f, 0.1f).From(new Vector3(1.2f, 0.7f, 1f)));
            // Only the first level starts from the amount already held; the later ones start
            // empty.
            from = 0;
        }
        var lastCost = NextCost(progression, newLevel);
        if (grows)
        {
            sequence.Append(Tweens.Fill(fillBar, Ratio(newAmount, lastCost), FILL_TIME).From(Ratio(from, lastCost)));
            sequence.Join(Tweens.Count(from, newAmount, FILL_TIME, n => SetCounter(progression, newLevel, n)));
        }
        if (newLevel > info.currentLevel)
        {
            sequence.AppendCallback(() => effectsSource.PlayClip(ChestAudio.LevelUp));
        }
        // Added even when nothing grew, and after the level-up clip, so that clip starts while the
        // filling loop is still playing.
        sequence.AppendCallback(StopFillingSound);
        return sequence;
    }

    private void SetLevel(int level) => levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetCounter(int[] progression, int level, int amount) =>
        counterText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", amount, NextCost(progression, level));

    /// <summary>The cost of the level after <paramref name="level"/>; the last entry at the top level; 0 without a table.</summary>
    public static int NextCost(int[] progression, int level) =>
        progression.Length == 0 ? 0 : progression[Math.Clamp(level + 1, 0, progression.Length - 1)];

    /// <summary>
    /// A cost of zero or less gives a full bar and avoids dividing by zero. An amount above the
    /// cost, such as 12 of 10, is held at 1, while the counter still reads "12/10".
    /// </summary>
    private static float Ratio(int amount, int cost) => cost <= 0 ? 1f : Math.Clamp(amount / (float)cost, 0f, 1f);
}
