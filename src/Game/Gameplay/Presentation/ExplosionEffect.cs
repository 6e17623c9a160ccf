using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Torqel2.Stage.Scenery;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The crash's flash, swelling and fading each time the explosion object is shown; its fire, sparks, smoke and
/// debris are particle bursts on child objects that fire as they are shown. The debris lands on the ground of the
/// stage shown at the time.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private const float FlashSeconds = 0.35f;

    public SpriteRenderer flash = null!;
    public ParticleSystem? debris;
    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        if (debris is not null && Scenes.FindComponent<GroundSurface>() is { } ground) debris.Ground = ground.HeightUnder;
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
