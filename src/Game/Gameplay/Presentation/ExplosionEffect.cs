using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The crash's flash, swelling and fading each time the explosion object is shown; its fire, sparks, smoke and
/// debris are particle bursts on child objects that fire as they are shown.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private const float FlashSeconds = 0.35f;

    public SpriteRenderer flash = null!;
    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        UpdateFlash();
    }

    protected override void OnUpdate()
    {
        shownFor += Time.DeltaTime;
        UpdateFlash();
    }

    private void UpdateFlash()
    {
        float t = Math.Clamp(shownFor / FlashSeconds, 0f, 1f);
        flash.Color = flash.Color.WithAlpha(0.85f * (1f - t) * (1f - t));
        flash.Transform.LocalScale = new Vector3(0.9f + 1.3f * t);
    }
}
