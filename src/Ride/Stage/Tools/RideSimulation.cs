using System.Numerics;
using Game.Data;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Stage.Tools;

/// <summary>
/// One attempt at a track without a scene, for the track checker: the ride's own step at the game's fixed 60 frames
/// a second, with the bike's one skill on the skill button. The checker gives an attempt up as soon as the bike
/// crashes or its wheels drop below the stage, earlier than a ride would. <see cref="Save"/> and
/// <see cref="Restore"/> copy the whole attempt as a value, so a search can branch from any frame on one bike.
/// </summary>
public sealed class RideSimulation
{
    public const float FrameTime = 1f / 60f;

    private readonly Ride ride;
    private readonly BikeSkill skill;
    private readonly float fallOutY;
    private readonly BikeInput input = new();

    public RideSimulation(Stage stage, BikeDesc desc, BikeDatabase settings, BikeSkill skill)
    {
        this.skill = skill;
        var playable = new PlayableStage(stage);
        ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(desc, stage.startingPosition), playable), settings)
        {
            CollectsCoins = false,
        };
        ride.SkillStarted += () => SkillUses++;
        fallOutY = Ride.FallOutHeight(playable);
    }

    public float Time => ride.CurrentPlayTime;
    public int Frames { get; private set; }
    public RideOutcome Outcome { get; private set; }
    public Bike Bike => ride.Bike;
    public int SkillUses { get; private set; }

    /// <summary>Where the rider is: the middle of the two wheels, which a crash leaves attached.</summary>
    public Vector2 Position => (Bike.bodyWheelBack.position + Bike.bodyWheelFront.position) * 0.5f;

    /// <summary>One rendered frame, as the core loop plays it.</summary>
    public void Step(RideAction action)
    {
        if (Outcome != RideOutcome.Riding) return;
        Frames++;
        input.isAccelerating = action.Throttle;
        input.isBreaking = action.Brake;
        input.isJumping = action.Skill && skill == BikeSkill.Jump;
        input.isDashing = action.Skill && skill == BikeSkill.Dash;
        input.isDroppingDown = action.Skill && skill == BikeSkill.DropDown;
        input.isGhosting = action.Skill && skill == BikeSkill.Ghost;
        input.wheelRotation = action.Lean;
        Outcome = ride.Step(input, FrameTime) switch
        {
            RideOutcome.Riding when Position.Y < fallOutY => RideOutcome.FellOut,
            RideOutcome.Riding when Bike.HasCrashed() => RideOutcome.Crashed,
            var outcome => outcome,
        };
    }

    public Saved Save() => new(ride.Save(), Frames, Outcome, SkillUses);

    public void Restore(in Saved saved)
    {
        ride.Restore(saved.Ride);
        Frames = saved.Frames;
        Outcome = saved.Outcome;
        SkillUses = saved.SkillUses;
    }

    /// <summary>An attempt as a value: the ride and what the checker counts of it.</summary>
    public readonly record struct Saved(RideState Ride, int Frames, RideOutcome Outcome, int SkillUses);
}
