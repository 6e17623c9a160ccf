/*
 * Shows how near the run is to its next bike, with the score and the number of bikes earned. Bar
 * changes are passed to BarView, which does the animating, while the score is counted up here by a
 * tween. BikeCardSelection also drives this view, counting the amount down as each new card slides
 * in.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.UI;
using Torqel2.Stage.Gameplay;

namespace GameplayUI;

/// <summary>The run's progress towards an extra bike: a bar of points, the run score counting up and the bikes earned.</summary>
public sealed class CardUnlockView : Component
{
    public const float ScoreCountSeconds = 0.35f;

    public BikeUI bikeImage = null!;
    public Label amountText = null!;
    public Label incrementText = null!;
    public Label valueText = null!;
    public BarView barView = null!;
    public SceneObject bikeCardLockedObject = null!;
    public SceneObject bikeCardUnlockedObject = null!;
    private int lastScoreValue;
    private Tween? scoreCount;

    public int LastScoreValue => lastScoreValue;

    public void SetAmount(int amount) => amountText.Text = amount.ToString("D", CultureInfo.InvariantCulture);

    /// <summary>
    /// Jumps straight to the ratio, since BarView gets the same start and target.
    /// </summary>
    public void SetBarRatio(float ratio) => barView.SetBar(ratio);

    public void SetBar(int points, int maxPoints)
    {
        // Runs on from the ratio now shown: from 0.25, 30 of 40 points fills to 0.75. A lower
        // ratio is taken at once, and a maxPoints of zero or less empties the bar.
        barView.SetBar(barView.CurrentRatio, maxPoints > 0 ? (float)points / maxPoints : 0f, 0f);
        ShowPoints(points, maxPoints);
    }

    /// <summary>The points towards the next bike as "points/needed", without moving the bar.</summary>
    public void ShowPoints(int points, int maxPoints) =>
        valueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, maxPoints);

    public void ResetBar() => barView.SetBar(0f);

    public void IncrementBar(float incrementPercent, float delay)
    {
        if (delay <= 0f) barView.AddPercent(incrementPercent);
        else StartRoutine(IncrementBarDelayed(incrementPercent, delay));
    }

    public IEnumerator IncrementBarDelayed(float incrementPercent, float delay)
    {
        yield return Wait.Seconds(delay);
        // Added to the target as it stands after the wait, so overlapping increments add up.
        barView.AddPercent(incrementPercent);
    }

    public void SetScore(int score)
    {
        // Two running counts would both write the label, so the earlier one is stopped.
        scoreCount?.Kill();
        scoreCount = Tweens.Count(lastScoreValue, score, ScoreCountSeconds,
            x => incrementText.Text = Torqel2.UI.Figures.Score(x)).SetLink(this);
        // Set after the tween has taken the old value as its start. It holds the target, not the
        // number on screen, so a new score in mid-count starts from the previous target.
        lastScoreValue = score;
    }

    public void ShowBike(BikeCardData bikeCard)
    {
        bikeImage.SetBikeType(bikeCard.BikeType);
        bikeCardLockedObject.SetActive(false);
        bikeCardUnlockedObject.SetActive(true);
    }

    /// <summary>
    /// Leaves bikeImage as it was; only the locked and unlocked objects swap.
    /// </summary>
    public void HideBike()
    {
        bikeCardLockedObject.SetActive(true);
        bikeCardUnlockedObject.SetActive(false);
    }
}
