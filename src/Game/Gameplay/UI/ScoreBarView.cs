/*
 * Drives the medal bar from a single ratio. SetBarRatio starts the BarView animation, and each
 * update it reports moves the player's icon and switches the three marks. The two public events
 * pass subscribers straight to the BarView, so barView must be assigned before anyone subscribes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Torqel2.UI;

/// <summary>
/// The pop-up's time bar: a ratio from 0 (slow) to 1 (instant) with the bronze, silver and gold marks, the
/// player's icon riding along it and the player's time.
/// </summary>
public sealed class ScoreBarView : Component
{
    #pragma warning disable IDE1006 // the names this module has always had
    public const float startAnimationDelay = 0.75f;
    /// <summary>
    /// The three thresholds are evenly spaced, 0.3879 apart, and each counts as reached when the
    /// ratio equals it.
    /// </summary>
    public const float firstBarRatio = 0.1115f;
    public const float secondBarRatio = 0.4994f;
    public const float thirdBarRatio = 0.8873f;
    #pragma warning restore IDE1006

    public TimerView timerView = null!;
    public Image playerIconImage = null!;
    public SceneObject firstBarImage = null!;
    public SceneObject secondBarImage = null!;
    public SceneObject thirdBarImage = null!;
    public RectTransform mainBarRectTransform = null!;
    public BarView barView = null!;
    private RectTransform? playerIconRectTransform;

    public event Action<BarView.UpdateInfo> BarUpdated
    {
        add => barView.Updated += value;
        remove => barView.Updated -= value;
    }

    public event Action<BarView.UpdateInfo> BarUpdateFinished
    {
        add => barView.Finished += value;
        remove => barView.Finished -= value;
    }

    protected override void OnCreate()
    {
        playerIconRectTransform = playerIconImage.RectTransform;
        barView.Updated += OnBarUpdated;
    }

    protected override void OnDestroy() => barView.Updated -= OnBarUpdated;

    public void SetTime(float time) => timerView.SetTime(time, "", true);

    public void SetBarRatio(float ratio)
    {
        barView.SetBar(0f, ratio, startAnimationDelay);
        // Sets the marks for the final ratio at once; each bar update then sets them again from
        // the running ratio.
        SetSegments(ratio);
    }

    private void OnBarUpdated(BarView.UpdateInfo info)
    {
        SetSegments(info.CurrentRatio);
        if (playerIconRectTransform is not { } icon) return;
        var bar = mainBarRectTransform;
        // Left edge plus the filled width: a bar centred at 0 and 800 wide puts the icon at -200
        // for a ratio of 0.25. A result that is not finite leaves the icon where it was.
        float x = bar.AnchoredPosition.X - bar.Size.X * 0.5f + bar.Size.X * info.CurrentRatio;
        if (float.IsFinite(x)) icon.AnchoredPosition = new Vector2(x, icon.AnchoredPosition.Y);
    }

    private void SetSegments(float ratio)
    {
        // The marks add up: a ratio of 0.5 lights the first two and leaves the third off.
        firstBarImage.SetActive(ratio >= firstBarRatio);
        secondBarImage.SetActive(ratio >= secondBarRatio);
        thirdBarImage.SetActive(ratio >= thirdBarRatio);
    }
}
