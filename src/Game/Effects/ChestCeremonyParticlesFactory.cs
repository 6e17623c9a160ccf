/*
 * Builds the ceremony chest's particle objects under one root and hands them to a
 * ChestCeremonyChestParticles component, which later picks among them by tier. Each tier gets its
 * own lights, explosion and new-prize explosion, while the two dust systems are shared by all
 * tiers. The System helper gives each of them the same one-shot defaults and then runs the
 * caller's settings on top. Nothing plays on its own: the component's Play methods start the
 * systems.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2;

/// <summary>Makes the ceremony chest's particle set on the canvas (sizes and speeds in canvas units), three tiers of growing splendour.</summary>
internal static class ChestCeremonyParticlesFactory
{
    /// <summary>
    /// Sizes all three arrays alike. The component clamps its tier to the length of the explosions
    /// array alone, so the other two must keep the same length or their top tiers would play
    /// nothing.
    /// </summary>
    private const int Tiers = 3;

    public static ChestCeremonyChestParticles Build(Transform parent, Color lightColor)
    {
        var root = new SceneObject("Particles", parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(10f), new Vector2(0f, 0f));
        var lights = new ParticleSystem[Tiers];
        var explosions = new ParticleSystem[Tiers];
        var newExplosions = new ParticleSystem[Tiers];
        for (int tier = 0; tier < Tiers; tier++)
        {
            // Tiers 0, 1 and 2 give 1, 1.5 and 2; this factor scales burst counts and, for the
            // explosion, the top speed.
            float grandeur = 1f + tier * 0.5f;
            lights[tier] = System(root.Transform, $"Inside Lights {tier}", RideArt.SoftGlow, new Vector2(0f, 230f), s =>
            {
                s.Shape = EmitterShape.Box(new Vector2(380f, 20f));
                // The cast drops any fraction; the tiers give 14, 21 and 28 particles.
                s.Bursts.Add(new ParticleBurst(0f, (int)(14 * grandeur)));
                s.StartSpeed = new FloatRange(80f, 220f);
                s.StartSize = new FloatRange(26f, 60f);
                s.StartLifetime = new FloatRange(0.5f, 1.1f);
                s.StartColor = lightColor.WithAlpha(0.9f);
                s.StartColorMax = Color.White.WithAlpha(0.8f);
                s.SizeOverLifetime = new FloatRange(1f, 0.2f);
                s.Additive = true;
            });
            explosions[tier] = System(root.Transform, $"Explosion {tier}", RideArt.Spark, new Vector2(0f, 260f), s =>
            {
                s.Shape = EmitterShape.Circle(60f);
                // Gives 70, 105 and 140 particles, well under the cap of 400 set in System; a
                // larger base or more tiers must be checked against that cap.
                s.Bursts.Add(new ParticleBurst(0f, (int)(70 * grandeur)));
                // Only the upper bound grows, to 1400, 2100 and 2800, so higher tiers spread wider
                // while the slowest sparks stay alike.
                s.StartSpeed = new FloatRange(500f, 1400f * grandeur);
                s.StartSize = new FloatRange(50f, 120f);
                s.StartLifetime = new FloatRange(0.5f, 1.2f);
                s.StartColor = lightColor;
                s.StartColorMax = Palette.GoldLight;
                s.Drag = 0.9f;
                s.GravityModifier = 40f;
                s.StartRotation = new FloatRange(0f, 360f);
                s.SizeOverLifetime = new FloatRange(1f, 0.1f);
                // Holds full opacity for the first 70% of a particle's life, then fades to
                // nothing: a spark living 1 second starts fading at 0.7 seconds.
                s.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
                s.Additive = true;
            });
            newExplosions[tier] = System(root.Transform, $"New Explosion {tier}", ChestArt.Confetti, new Vector2(0f, 260f), s =>
            {
                s.Shape = EmitterShape.Cone(70f, 80f);
                // Gives 90, 135 and 180 pieces; here the tier changes the count alone, not the
                // speed.
                s.Bursts.Add(new ParticleBurst(0f, (int)(90 * grandeur)));
                s.StartSpeed = new FloatRange(700f, 1500f);
                s.StartSize = new FloatRange(16f, 30f);
                s.StartLifetime = new FloatRange(1.6f, 2.6f);
                s.StartColor = Palette.Accent;
                s.StartColorMax = Color.FromHex("#4FC3FF");
                s.Drag = 0.85f;
                s.GravityModifier = 45f;
                s.StartRotation = new FloatRange(0f, 360f);
                // The range spans both signs, so pieces spin either way.
                s.AngularVelocity = new FloatRange(-540f, 540f);
                s.ColorOverLifetime = new Gradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
            });
        }
        var groundDust = System(root.Transform, "Ground Dust", RideArt.Smoke, Vector2.Zero, s =>
        {
            s.Shape = EmitterShape.Box(new Vector2(520f, 10f));
            s.Bursts.Add(new ParticleBurst(0f, 18));
            s.StartSpeed = new FloatRange(40f, 140f);
            s.StartSize = new FloatRange(70f, 140f);
            s.StartLifetime = new FloatRange(0.6f, 1.2f);
            s.StartColor = Palette.CloudShade.WithAlpha(0.55f);
            // Runs upward, unlike the lights and explosions, so the puffs swell as they fade.
            s.SizeOverLifetime = new FloatRange(0.6f, 1.6f);
            s.ColorOverLifetime = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
            s.Drag = 0.9f;
        });
        var jumpDust = System(root.Transform, "Jump Dust", RideArt.Smoke, Vector2.Zero, s =>
        {
            s.Shape = EmitterShape.Box(new Vector2(420f, 10f));
            // Fewer, smaller, slower and shorter-lived puffs than the ground dust, over a narrower
            // strip.
            s.Bursts.Add(new ParticleBurst(0f, 8));
            s.StartSpeed = new FloatRange(20f, 80f);
            s.StartSize = new FloatRange(50f, 90f);
            s.StartLifetime = new FloatRange(0.4f, 0.8f);
            s.StartColor = Palette.CloudShade.WithAlpha(0.4f);
            s.SizeOverLifetime = new FloatRange(0.6f, 1.4f);
            s.ColorOverLifetime = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        });
        // The arrays and dust systems are complete by now, so the component receives a full set.
        return root.AddComponent<ChestCeremonyChestParticles>(p =>
        {
            p.VFXInsideLights = lights;
            p.VFXExplosions = explosions;
            p.VFXNewExplosions = newExplosions;
            p.VFXGroundDust = groundDust;
            p.VFXJumpDust = jumpDust;
        });
    }

    private static ParticleSystem System(Transform parent, string name, Sprite sprite, Vector2 position, Action<ParticleSystem> configure)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(10f), position);
        return rect.SceneObject.AddComponent<ParticleSystem>(s =>
        {
            s.Sprite = sprite;
            s.PlayOnEnable = false;
            s.Looping = false;
            s.Duration = 0.1f;
            // With no steady emission and no looping, the burst each caller adds at time 0 is the
            // sole source of particles per play.
            s.EmissionRate = 0f;
            s.MaxParticles = 400;
            // Runs last so that a caller can override any default above.
            configure(s);
        });
    }
}
