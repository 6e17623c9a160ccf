/*
 * Checks what the player sees and hears of a ride: sprites that follow the physics bodies, motor
 * sounds, wind and skill effects, and the skill lookup. Tests that need a bike start a ride on a
 * flat track through the rig, then change the bike or call the view directly and inspect
 * renderers, audio sources or particle counts. The wind and skill lookup tests build or fetch
 * their own object and start no ride.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Presentation;

public class BikePresentationTests : IDisposable
{
    private readonly RideRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void PicturesFollowTheBodiesAndTheBackWheelTurnsTwiceAsFar()
    {
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        // Both bodies get the same angle, so the expected 400 on the back wheel against 200 on the
        // front comes from the view alone. The pictures catch up during the host step that
        // follows.
        rig.Bike.bodyWheelBack.rotationAngle = 200f;
        rig.Bike.bodyWheelFront.rotationAngle = 200f;

        rig.Host.Step();

        Assert.Equal(400f, rig.View.backWheelSpriteRenderer.Transform.Rotation, 3);
        Assert.Equal(200f, rig.View.frontWheelSpriteRenderer.Transform.Rotation, 3);
        Assert.Equal(rig.Bike.bodyChassis.position, ToVector2(rig.View.chassisSpriteRenderer.Transform.Position));
        Assert.Equal(rig.Bike.bodyWheelFront.position, ToVector2(rig.View.frontWheelSpriteRenderer.Transform.Position));
        Assert.Equal(rig.Bike.GetChassisAngleDegrees(), rig.View.GetRotation(), 3);
    }

    [Fact]
    public void MotorLoopsStartOnceAndSwitchOnlyWhenTheStateDoes()
    {
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        var idle = rig.Sound.bikeIdleAudioSource;
        var accelerating = rig.Sound.bikeAcceleratingAudioSource;
        rig.View.ResetBike();
        // Counted after the reset, so that plays made while the ride was being set up do not
        // disturb the comparison.
        int playsBefore = idle.PlayCount;

        rig.View.OnBikeStateChanged(Bike.BikeState.idle);
        rig.View.OnBikeStateChanged(Bike.BikeState.braking);
        rig.View.OnBikeStateChanged(Bike.BikeState.idle);
        // Idle, braking and idle again add just one play: braking keeps the idle loop running, and
        // returning to idle does not start it over.
        Assert.Equal(playsBefore + 1, idle.PlayCount);
        Assert.True(idle.IsPlaying);

        rig.View.OnBikeStateChanged(Bike.BikeState.accelerating);
        Assert.False(idle.IsPlaying);
        Assert.True(accelerating.IsPlaying);

        rig.View.OnBikeStateChanged(Bike.BikeState.crashed);
        Assert.False(accelerating.IsPlaying);
        Assert.True(rig.Sound.bikeExplosionAudioSource.IsPlaying);
    }

    [Fact]
    public void ANewBikeTakesOverTheSoundsFromTheOldOne()
    {
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        var first = rig.Bike;
        var second = BikeFactory.InstantiateBike(RideRig.Regular, Vector2.Zero);
        rig.View.SetBike(second, RideRig.Regular);
        // Silences whatever is playing, so that the checks below depend only on the two SetState
        // calls. A state change of the replaced bike must no longer reach the sounds.
        rig.Sound.StopAllBikeSounds();

        first.SetState(Bike.BikeState.accelerating);
        Assert.False(rig.Sound.IsPlayingBikeAccelerating);

        second.SetState(Bike.BikeState.accelerating);
        Assert.True(rig.Sound.IsPlayingBikeAccelerating);
    }

    [Fact]
    public void AWindEffectStartsAtTheUpwindEdgeAndBlowsAlongTheWind()
    {
        var wind = new SceneObject("Wind");
        // Kept from playing by itself, so that IsPlaying at the end shows that SetWind started it.
        var particles = wind.AddComponent<ParticleSystem>(p => p.PlayOnEnable = false);
        var view = wind.AddComponent<WindView>(w => w.particleSystem = particles);
        var force = new WindForce { force = new Vector2(3f, 0f), affectedArea = new Rect(0f, 0f, 4f, 2f) };

        view.SetWind(force);

        Assert.Same(force, view.GetWind());
        // The zone is 4 by 2 with its centre at (2, 1). Half its diagonal is sqrt(16 + 4) / 2 =
        // sqrt(5), about 2.236, so the effect starts that far upwind of the centre, at x = -0.236,
        // with y left at 1. Its up axis points along the wind.
        Assert.Equal(2f - MathF.Sqrt(5f), wind.Transform.Position.X, 3);
        Assert.Equal(1f, wind.Transform.Position.Y, 3);
        Assert.Equal(1f, wind.Transform.Up.X, 3);
        Assert.True(particles.IsPlaying);
        // The emitter is stretched to the zone's width (4), not sized across the wind (the height, 2).
        particles.Emit(300);
        // Offsets from the zone's centre line at y = 1. With 300 particles the extremes should
        // come close to both ends of the 4-unit emitter, hence a lower bound of 3.6; an emitter
        // sized by the height could not spread beyond 2.
        var spread = particles.Particles.Select(p => particles.WorldPosition(p).Y - 1f).ToList();
        Assert.InRange(spread.Max() - spread.Min(), 3.6f, 4f);
    }

    [Fact]
    public void StoppingTheFeedbacksClearsTheJumpAndDropDownButLetsTheDashFinish()
    {
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        ParticleSystem Particles(string name) => new SceneObject(name).AddComponent<ParticleSystem>(p => p.PlayOnEnable = false);
        var effects = new SceneObject("Effects").AddComponent<BikeEffects>(e =>
        {
            e.jumpPuff = Particles("Jump");
            e.dashTrail = Particles("Dash");
            e.dropDownRing = Particles("Drop");
            e.coinSparkle = Particles("Coin");
            e.bikeView = () => rig.View;
        });
        // The three effects start together with no frame in between, so any difference in particle
        // counts afterwards comes from StopFeedbacks.
        effects.Jump();
        effects.Dash();
        effects.DropDown();

        effects.StopFeedbacks();

        Assert.Equal(0, effects.jumpPuff.ParticleCount);
        Assert.Equal(0, effects.dropDownRing.ParticleCount);
        Assert.True(effects.dashTrail.ParticleCount > 0);
    }

    [Fact]
    public void TheSkillDatabaseGivesEachKindItsSkillAndDashesForAnUnknownKind()
    {
        var database = BikeSkillDatabase.Get();

        Assert.Equal(BikeSkill.Ghost, database.GetSkill(BikeType.ghost));
        Assert.Equal(BikeSkill.Jump, database.GetSkill(BikeType.acro));
        // 99 is no defined kind. The skill lookup falls back to Dash for it, but the sprite lookup
        // by kind returns null, so callers have to cope with a missing picture.
        Assert.Equal(BikeSkill.Dash, database.GetSkill((BikeType)99));
        Assert.Equal("Art/Skills/Ghost", database.GetSprite(BikeSkill.Ghost));
        Assert.Null(database.GetSprite((BikeType)99));
        Assert.All(Enum.GetValues<BikeType>(), type => Assert.NotNull(database.GetSprite(type)));
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
