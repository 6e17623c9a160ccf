using Engine;
using Engine.Particles;

namespace Torqel2;

/// <summary>The particle systems of the ceremony chest, the light and burst ones chosen by tier.</summary>
public class ChestCeremonyChestParticles : Component
{
    public ParticleSystem[] VFXInsideLights = [];
    public ParticleSystem[] VFXExplosions = [];
    public ParticleSystem[] VFXNewExplosions = [];
    public ParticleSystem? VFXGroundDust;
    public ParticleSystem? VFXJumpDust;
    public int Tier;

    public void TierChestSetup(int tier) => Tier = Math.Clamp(tier, 0, Math.Max(0, VFXExplosions.Length - 1));

    public void PlayInsideLights()
    {
        VFXGroundDust?.Play();
        At(VFXInsideLights)?.Play();
    }

    public void PlayExplosion()
    {
        VFXGroundDust?.Play();
        At(VFXExplosions)?.Play();
    }

    public void PlayNewExplosion() => At(VFXNewExplosions)?.Play();

    public void PlayGroundDust() => VFXGroundDust?.Play();

    public void PlayJumpDust() => VFXJumpDust?.Play();

    // A set with fewer systems than tiers plays nothing rather than failing in an animation event.
    private ParticleSystem? At(ParticleSystem[] systems) => Tier >= 0 && Tier < systems.Length ? systems[Tier] : null;
}
