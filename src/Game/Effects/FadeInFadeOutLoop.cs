using Engine;
using Engine.Tweening;

namespace Torqel2;

/// <summary>Pulses the graphic on its object from its current opacity to the opposite one and back, while active.</summary>
public class FadeInFadeOutLoop : Component
{
    public float duration = 1f;

    private Tween? tween;

    protected override void OnEnable()
    {
        var graphic = GetComponent<IFadable>();
        if (graphic is null)
        {
            return;
        }
        tween = Tweens.Fade(graphic, 1f - graphic.Alpha, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    // Killed where it stands, so a later start pulses from the opacity it had then.
    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }
}
