/*
 * Builds the ride's particle systems in code, with no asset behind them. Stream makes a silent
 * system that emits nothing by itself, and Burst turns such a system into a one-shot that fires
 * when its object becomes active. Explosion groups four bursts and a flash under one inactive
 * object on the bike, so activating that object sets off the whole blast. The jump, dash,
 * drop-down and coin systems stay plain streams, which RideWorld hands to BikeEffects.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Gameplay;

/// <summary>The ride's particle effects: the explosion, the skills' puffs, trail and shock ring, and the coin sparkle.</summary>
internal static class RideEffects
{
    public static SceneObject Explosion(SceneObject parent)
    {
        // The root starts inactive because Burst sets PlayOnEnable: the children are configured in
        // full before anything can play, and no blast goes off when the bike is created.
        var root = new SceneObject("Explosion", parent.Transform, active: false);
        // Orders stack within the blast: smoke at 20, fire, sparks and debris at 21, and this
        // flash on top at 22.
        var flash = RideWorld.Picture(root, RideArt.SoftGlow, RideLayers.Explosion + 2, "Flash");
        flash.Color = Palette.FireHot;
        var fire = Burst(root, "Fire", RideArt.SoftGlow, count: 40, speed: new(0.8f, 2.8f), life: new(0.45f, 0.85f), size: new(0.35f, 0.6f),
            new Gradient((0f, Palette.FireHot), (0.4f, Palette.Fire), (0.75f, Palette.FireDeep.WithAlpha(0.8f)), (1f, Palette.Smoke.WithAlpha(0f))), RideLayers.Explosion + 1, additive: false);
        fire.Drag = 2.5f;
        fire.SizeOverLifetime = new FloatRange(0.6f, 1.6f);
        var sparks = Burst(root, "Sparks", RideArt.Spark, count: 18, speed: new(1.8f, 3.6f), life: new(0.25f, 0.5f), size: new(0.14f, 0.24f),
            new Gradient((0f, Palette.FireHot), (1f, Palette.Fire.WithAlpha(0f))), RideLayers.Explosion + 1, additive: true);
        sparks.Drag = 2f;
        sparks.StartRotation = new FloatRange(0f, 360f);
        // Smoke lives 0.9 to 1.5 seconds against the fire's 0.45 to 0.85, so it is still drifting
        // upwards when the fire has gone.
        var smoke = Burst(root, "Smoke", RideArt.Smoke, count: 14, speed: new(0.2f, 0.7f), life: new(0.9f, 1.5f), size: new(0.25f, 0.45f),
            new Gradient((0f, Palette.Smoke.WithAlpha(0.85f)), (1f, Palette.Smoke.WithAlpha(0f))), RideLayers.Explosion, additive: false);
        smoke.SizeOverLifetime = new FloatRange(0.8f, 2f);
        smoke.VelocityOverLifetime = new Vector2(0f, 0.4f);
        smoke.Drag = 1.5f;
        // Debris stays opaque for 80% of its life and then fades: a piece living 2 seconds fades
        // over its last 0.4. At up to 2.2 seconds it outlasts the other bursts, so hiding the root
        // sooner cuts it short.
        var debris = Burst(root, "Debris", RideArt.Debris, count: 10, speed: new(1.2f, 2.6f), life: new(1.4f, 2.2f), size: new(0.04f, 0.08f),
            new Gradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f))), RideLayers.Explosion + 1, additive: false);
        debris.GravityModifier = 0.5f;
        debris.Bounce = 0.35f;
        debris.AngularVelocity = new FloatRange(-720f, 720f);
        root.AddComponent<ExplosionEffect>(e =>
        {
            e.flash = flash;
            e.debris = debris;
        });
        return root;
    }

    public static ParticleSystem JumpPuff(SceneObject parent) =>
        Stream(parent, "Jump Puff", RideArt.Smoke, speed: new(0.4f, 1.4f), life: new(0.3f, 0.6f), size: new(0.08f, 0.18f),
            new Gradient((0f, Palette.Paper.WithAlpha(0.8f)), (1f, Palette.NearDune.WithAlpha(0f))), EmitterShape.Cone(80f, 0.15f), additive: false);

    /// <summary>
    /// At most 0.3 units a second for 0.35 seconds moves a particle about 0.1 units. The trail
    /// therefore comes from the bike moving on while its particles stay behind in world space.
    /// </summary>
    public static ParticleSystem DashTrail(SceneObject parent)
    {
        var trail = Stream(parent, "Dash Trail", RideArt.SoftGlow, speed: new(0.1f, 0.3f), life: new(0.2f, 0.35f), size: new(0.12f, 0.22f),
            new Gradient((0f, SkillArt.Colour(BikeSkill.Dash).WithAlpha(0.7f)), (1f, Palette.Fire.WithAlpha(0f))), EmitterShape.Circle(0.1f), additive: false);
        return trail;
    }

    /// <summary>
    /// Speed times life sets the reach: from 1.5 × 0.25, about 0.4 units, to 2.5 × 0.4, which is 1
    /// unit.
    /// </summary>
    public static ParticleSystem DropDownRing(SceneObject parent) =>
        Stream(parent, "Drop-down Ring", RideArt.SoftGlow, speed: new(1.5f, 2.5f), life: new(0.25f, 0.4f), size: new(0.06f, 0.12f),
            new Gradient((0f, SkillArt.Colour(BikeSkill.DropDown)), (1f, Palette.Cloud.WithAlpha(0f))), EmitterShape.Circle(0.05f, 180f), additive: true);

    public static ParticleSystem CoinSparkle(SceneObject parent) =>
        Stream(parent, "Coin Sparkle", RideArt.Spark, speed: new(0.8f, 2.2f), life: new(0.3f, 0.6f), size: new(0.08f, 0.16f),
            new Gradient((0f, Palette.GoldLight), (1f, Palette.Gold.WithAlpha(0f))), EmitterShape.Circle(0.1f), additive: true);

    private static ParticleSystem Burst(SceneObject root, string name, Sprite sprite, int count, FloatRange speed, FloatRange life,
        FloatRange size, Gradient colour, int order, bool additive)
    {
        // Stream's defaults come first and are then overridden, so these assignments must follow
        // the call.
        var system = Stream(root, name, sprite, speed, life, size, colour, EmitterShape.Circle(0.08f), additive);
        system.SortingOrder = order;
        // The whole count is released at time zero; with a zero rate and no looping, nothing
        // follows it.
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.Looping = false;
        system.Duration = 0.1f;
        system.EmissionRate = 0f;
        system.PlayOnEnable = true;
        return system;
    }

    private static ParticleSystem Stream(SceneObject parent, string name, Sprite sprite, FloatRange speed, FloatRange life,
        FloatRange size, Gradient colour, EmitterShape shape, bool additive) =>
        new SceneObject(name, parent.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.SortingOrder = RideLayers.Effects;
            // Particles keep their place in the world once emitted, even when the parent object
            // moves.
            p.SimulateInWorldSpace = true;
            p.StartSpeed = speed;
            p.StartLifetime = life;
            p.StartSize = size;
            p.ColorOverLifetime = colour;
            p.Shape = shape;
            p.Additive = additive;
            // With no rate and no play on enable, a stream shows nothing until its user emits from
            // it or adds a burst.
            p.EmissionRate = 0f;
            p.PlayOnEnable = false;
            p.MaxParticles = 300;
        });
}
