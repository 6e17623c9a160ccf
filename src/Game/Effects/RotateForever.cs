using Engine;
using Engine.Tweening;

namespace Torqel2;

/// <summary>Turns its object about z at a constant speed while active: one turn per <see cref="duration"/> seconds.</summary>
public class RotateForever : Component
{
    /// <summary>+1 counter-clockwise, −1 clockwise.</summary>
    public float direction = 1f;
    public float duration = 1f;

    private Tween? tween;

    protected override void OnEnable()
    {
        var start = Transform.LocalRotation;
        tween = Tweens.To(() => 0f, turn => Transform.LocalRotation = start + turn, direction * 360f, duration)
            .From(0f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(this);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }
}
