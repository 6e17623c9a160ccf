using System.Numerics;
using Engine;
using Game.Data;
using Powerups;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Stage.Tools;

/// <summary>
/// One attempt at a track without a scene: the core loop's frame (skills, physics, end decision) at the
/// game's fixed 60 frames a second, on a state that can be copied so a search can branch from any frame.
/// </summary>
public sealed class RideSimulation
{
    public const float FrameTime = 1f / 60f;
    private const float RadiansToDegrees = 57.29578f;

    private readonly BikeDesc desc;
    private readonly BikeDatabase skills;
    private readonly BikeSkill skill;
    private readonly Stage stage;
    private readonly PlayableStage playable;
    private readonly float bottom;
    private readonly Bike bike;
    private readonly PhysicsLoop physics;
    private readonly Vector3[] impulses = new Vector3[1];
    private readonly Vector3[] continuedForces = new Vector3[1];
    private Jump jump = new();
    private Dash dash = new();
    private DropDown dropDown = new();
    private Ghost ghost = new();
    private float? jumpStart, dashStart, dropDownStart, ghostStart;
    private float dashRotation;
    private float viewRotation;

    public RideSimulation(Stage stage, BikeDesc desc, BikeDatabase skills, BikeSkill skill)
        : this(stage, new PlayableStage(stage), desc, skills, skill)
    {
    }

    private RideSimulation(Stage stage, PlayableStage playable, BikeDesc desc, BikeDatabase skills, BikeSkill skill)
    {
        this.stage = stage;
        this.playable = playable;
        this.desc = desc;
        this.skills = skills;
        this.skill = skill;
        Rect bounds = stage.GetBounds();
        bottom = MathF.Min(bounds.y, bounds.y + bounds.height) - RideRules.StageBottomSafeDistance;
        bike = BikeFactory.InstantiateBike(desc, stage.startingPosition);
        physics = new PhysicsLoop(bike, playable);
    }

    public float Time { get; private set; }
    public int Frames { get; private set; }
    public RideOutcome Outcome { get; private set; }
    public Bike Bike => bike;
    public int SkillUses { get; private set; }

    /// <summary>Where the rider is: the middle of the two wheels, which a crash leaves attached.</summary>
    public Vector2 Position => (bike.bodyWheelBack.position + bike.bodyWheelFront.position) * 0.5f;

    public RideSimulation Clone()
    {
        var copy = new RideSimulation(stage, playable, desc, skills, skill)
        {
            Time = Time,
            Frames = Frames,
            Outcome = Outcome,
            SkillUses = SkillUses,
            viewRotation = viewRotation,
            dashRotation = dashRotation,
            jumpStart = jumpStart,
            dashStart = dashStart,
            dropDownStart = dropDownStart,
            ghostStart = ghostStart,
        };
        CopyBody(bike.bodyChassis, copy.bike.bodyChassis);
        CopyBody(bike.bodyWheelFront, copy.bike.bodyWheelFront);
        CopyBody(bike.bodyWheelBack, copy.bike.bodyWheelBack);
        copy.bike.state = bike.state;
        copy.bike.collidable = bike.collidable;
        copy.bike.isTouchingGround = bike.isTouchingGround;
        copy.RebuildSkills();
        return copy;
    }

    /// <summary>One rendered frame, as the core loop plays it.</summary>
    public void Step(RideAction action)
    {
        if (Outcome != RideOutcome.Riding) return;
        Time += FrameTime;
        Frames++;
        var input = new BikeInput
        {
            isAccelerating = action.Throttle,
            isBreaking = action.Brake,
            isJumping = action.Skill && skill == BikeSkill.Jump,
            isDashing = action.Skill && skill == BikeSkill.Dash,
            isDroppingDown = action.Skill && skill == BikeSkill.DropDown,
            isGhosting = action.Skill && skill == BikeSkill.Ghost,
            wheelRotation = action.Lean,
        };
        StartSkills(input);
        ghost.CheckGhostFinished(Time, null);
        physics.SetBikeCollidable(!ghost.IsOnGhost(Time));
        RunPhysics(input);
        viewRotation = bike.GetChassisAngleRadians() * RadiansToDegrees;
        Vector2 chassis = bike.bodyChassis.position;
        if (chassis.X > stage.flagPosition.X && chassis.Y > stage.flagPosition.Y) Outcome = RideOutcome.Won;
        else if (chassis.Y < bottom || Position.Y < bottom) Outcome = RideOutcome.FellOut;
        else if (bike.HasCrashed()) Outcome = RideOutcome.Crashed;
    }

    private void StartSkills(BikeInput input)
    {
        float rotation = viewRotation;
        if (input.isJumping && Accepted(() => jump.StartJump(skills.jumpConfig, Time, rotation, null), jump)) jumpStart = Time;
        if (input.isDashing && Accepted(() => dash.StartDash(skills.dashConfig, Time, rotation, null), dash))
        {
            dashStart = Time;
            dashRotation = rotation;
        }
        if (input.isDroppingDown
            && Accepted(() => dropDown.StartDropDown(skills.dropDownConfig, Time, rotation, bike.isTouchingGround, null), dropDown))
        {
            dropDownStart = Time;
        }
        if (input.isGhosting && Accepted(() => ghost.StartGhost(skills.ghostConfig, Time, null), ghost)) ghostStart = Time;
    }

    /// <summary>Runs a start request and tells whether the skill really started (its Started event fired).</summary>
    private bool Accepted(Action start, object skillObject)
    {
        bool started = false;
        void OnStarted() => started = true;
        Subscribe(skillObject, OnStarted, true);
        start();
        Subscribe(skillObject, OnStarted, false);
        if (started) SkillUses++;
        return started;
    }

    private static void Subscribe(object skillObject, Action handler, bool add)
    {
        switch (skillObject)
        {
            case Jump j: if (add) j.Started += handler; else j.Started -= handler; break;
            case Dash d: if (add) d.Started += handler; else d.Started -= handler; break;
            case DropDown d: if (add) d.Started += handler; else d.Started -= handler; break;
            case Ghost g: if (add) g.Started += handler; else g.Started -= handler; break;
        }
    }

    private void RunPhysics(BikeInput input)
    {
        if (dropDown.IsOnDropDown || jump.IsJumping)
        {
            Vector2 velocity = Vector2.Zero;
            if (!dropDown.IsOnDropDown)
            {
                velocity = physics.GetBikeVelocity();
                if (velocity.Y < 0f) velocity.Y = 0f;
            }
            impulses[0] = new Vector3(jump.GetForce(), 0f);
            continuedForces[0] = new Vector3(dropDown.GetForce(), 0f);
            physics.RunPhysicsOnlyAdditionalForces(input, FrameTime, velocity, impulses, continuedForces);
            if (jump.IsJumping) jump.StopJump();
            if (dropDown.IsOnDropDown) dropDown.StopDropDown();
            return;
        }
        Vector2 bikeVelocity = physics.GetBikeVelocity();
        Vector2 forward = Rotations.RotateDegrees(Vector2.UnitX, viewRotation);
        impulses[0] = new Vector3(dash.GetForce(Time, bikeVelocity, forward), 0f);
        continuedForces[0] = new Vector3(dash.GetContinuedForce(Time, bikeVelocity), 0f);
        physics.RunPhysics(input, FrameTime, impulses, continuedForces);
    }

    /// <summary>Skill objects keep their state private; a fresh one given the same accepted start reaches the same state.</summary>
    private void RebuildSkills()
    {
        if (jumpStart is { } j)
        {
            jump.StartJump(skills.jumpConfig, j, 0f, null);
            jump.StopJump();
        }
        if (dashStart is { } d) dash.StartDash(skills.dashConfig, d, dashRotation, null);
        if (dropDownStart is { } dd)
        {
            dropDown.StartDropDown(skills.dropDownConfig, dd, 0f, true, null);
            dropDown.StopDropDown();
        }
        if (ghostStart is { } g)
        {
            ghost.StartGhost(skills.ghostConfig, g, null);
            ghost.CheckGhostFinished(Time, null);
        }
    }

    private static void CopyBody(Body from, Body to)
    {
        to.position = from.position;
        to.velocity = from.velocity;
        to.rotationAngle = from.rotationAngle;
        to.rotationalVelocity = from.rotationalVelocity;
        to.accel = from.accel;
    }
}
