using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>
/// The tutorial's animation: the brake and throttle halves light in turn, then the lean and skill hints; it ends on
/// its own after a while or when the player presses the button.
/// </summary>
public sealed class TutorialAnimation : Component
{
    public const float Duration = 9f;

    public TutorialView tutorialView = null!;
    public OpacityGroup[] steps = [];
    public Button doneButton = null!;
    private Tween? sequence;

    protected override void OnCreate()
    {
        tutorialView.AnimationStarted += Play;
        doneButton.Clicked += Finish;
    }

    private void Play()
    {
        sequence?.Kill();
        var s = Tweens.Sequence();
        foreach (var step in steps)
        {
            step.Alpha = 0f;
            s.Append(Tweens.Fade(step, 1f, 0.45f)).AppendInterval(0.5f);
        }
        s.AppendInterval(Math.Max(0f, Duration - steps.Length * 0.95f)).AppendCallback(Finish);
        sequence = s.SetLink(this);
        doneButton.Select();
    }

    private void Finish()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        sequence?.Kill();
        tutorialView.OnAnimationFinish();
    }
}
