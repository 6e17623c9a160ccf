using System.Numerics;
using Engine;
using Powerups;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// One attempt at a track, frame by frame: the track clock, the four skills, the physics, the coins and the end
/// decision. The game's core loop, the track checker, replays and the server all ride through this one step, so a
/// run plays the same wherever it is ridden; a screen only shows what it does (<see cref="View"/>, <see cref="Effects"/>).
/// </summary>
public sealed class Ride
{
    /// <summary>The physics never advances by more than this in one frame, however long the frame took.</summary>
    public const float MaxFrameTime = 0.05f;
    /// <summary>A stage without boards loses the bike below this height.</summary>
    public const float EmptyStageMinY = -3f;
    /// <summary>How far below the stage's lowest point the bike has fallen out.</summary>
    public const float StageBottomSafeDistance = 0.8f;
    /// <summary>How long after a crash the explosion ends the attempt.</summary>
    public const float ExplosionWaitTime = 0.8f;
    private const float RadiansToDegrees = 57.29578f;

    private readonly Jump jump = new();
    private readonly Dash dash = new();
    private readonly DropDown dropDown = new();
    private readonly Ghost ghost = new();
    private readonly Vector3[] impulses = new Vector3[1];
    private readonly Vector3[] continuedForces = new Vector3[1];
    private readonly List<CustomTrigger> touching = [];
    private readonly float fallOutY;

    public Ride(PhysicsLoop physics, BikeDatabase settings)
    {
        Physics = physics;
        Settings = settings;
        fallOutY = FallOutHeight(physics.playableStage);
        jump.Started += OnSkillStarted;
        dash.Started += OnSkillStarted;
        dropDown.Started += OnSkillStarted;
        ghost.Started += OnSkillStarted;
    }

    public PhysicsLoop Physics { get; }
    public Bike Bike => Physics.bike;
    public PlayableStage Stage => Physics.playableStage;
    /// <summary>The skills' settings, read at every start so that edits made while riding count.</summary>
    public BikeDatabase Settings { get; set; }
    /// <summary>Where the skills play their sounds and fade the chassis; none for a ride that is not shown.</summary>
    public ISkillView? View { get; set; }
    /// <summary>Where the skills' effects are played, between the start of the skills and the physics of a frame.</summary>
    public ISkillFeedback? Effects { get; set; }
    /// <summary>False for a ride that only shows or checks a run: it takes no coins.</summary>
    public bool CollectsCoins { get; set; } = true;
    public float CurrentPlayTime { get; private set; }
    /// <summary>The track time of the frame the bike crashed in, or null.</summary>
    public float? CrashTime { get; private set; }
    public Jump JumpSkill => jump;
    public Dash DashSkill => dash;
    public DropDown DropDownSkill => dropDown;
    public Ghost GhostSkill => ghost;
    /// <summary>The coins taken, in order; a scene that changes bikes mid-track hands the same list to the next ride.</summary>
    public List<CustomTrigger> ReachedCoins { get; init; } = [];

    /// <summary>Raised when any skill starts.</summary>
    public event Action? SkillStarted;
    /// <summary>Raised by every step after its physics, before its end decision.</summary>
    public event Action<RideFrame>? FramePlayed;

    /// <summary>A new attempt: the bike at the start, the clock at zero, every skill unused. Coins taken stay taken.</summary>
    public void Restart()
    {
        CurrentPlayTime = 0f;
        CrashTime = null;
        jump.Restore(default);
        dash.Restore(default);
        dropDown.Restore(default);
        ghost.Restore(default);
        Bike.Reset(Stage.StartPosition);
    }

    /// <summary>
    /// One frame with these controls and this raw frame time: the clock advances by the raw time, the physics by at
    /// most <see cref="MaxFrameTime"/>. Returns the frame's end decision; riding on after it is the caller's choice.
    /// </summary>
    public RideOutcome Step(BikeInput input, float frameTime)
    {
        float dt = MathF.Min(frameTime, MaxFrameTime);
        // The skills aim by the chassis as it stands before the frame, the angle the bike is drawn at.
        float rotation = Bike.GetChassisAngleRadians() * RadiansToDegrees;
        CurrentPlayTime += frameTime;
        StartSkills(input, rotation);
        PlayEffects();
        ghost.CheckGhostFinished(CurrentPlayTime, View);
        Physics.SetBikeCollidable(!ghost.IsOnGhost(CurrentPlayTime));
        RunPhysics(input, dt, rotation);
        CustomTrigger? coin = CollectsCoins ? CollectCoin() : null;
        bool crashed = CrashTime is null && Bike.HasCrashed();
        if (crashed) CrashTime = CurrentPlayTime;
        FramePlayed?.Invoke(new RideFrame(input, frameTime, coin, crashed));
        return Decide();
    }

    /// <summary>The end decision on the bike as it stands: finish, then fall-out, then explosion.</summary>
    public RideOutcome Decide()
    {
        if (CrossedFinishLine()) return RideOutcome.Won;
        if (IsOutOfStage()) return RideOutcome.FellOut;
        if (HasExploded()) return RideOutcome.Exploded;
        return RideOutcome.Riding;
    }

    /// <summary>Strictly right of and strictly above the flag.</summary>
    public bool CrossedFinishLine()
    {
        Vector2 chassis = Bike.bodyChassis.position;
        Vector2 flag = Stage.stage.flagPosition;
        return chassis.X > flag.X && chassis.Y > flag.Y;
    }

    public bool IsOutOfStage() => Bike.bodyChassis.position.Y < fallOutY;

    public bool HasExploded() => Bike.HasCrashed() && CrashTime is { } crash && CurrentPlayTime > crash + ExplosionWaitTime;

    public RideState Save() =>
        new(CurrentPlayTime, CrashTime, Bike.Save(), jump.Save(), dash.Save(), dropDown.Save(), ghost.Save());

    public void Restore(in RideState state)
    {
        CurrentPlayTime = state.PlayTime;
        CrashTime = state.CrashTime;
        Bike.Restore(state.Bike);
        jump.Restore(state.Jump);
        dash.Restore(state.Dash);
        dropDown.Restore(state.DropDown);
        ghost.Restore(state.Ghost);
    }

    /// <summary>The height below which the bike has fallen out: under the lowest board, or a fixed line without boards.</summary>
    public static float FallOutHeight(PlayableStage stage)
    {
        if (!stage.HasBoards || stage.GetBoardCount() == 0) return EmptyStageMinY;
        Rect bounds = stage.GetBounds();
        return MathF.Min(bounds.y, bounds.y + bounds.height) - StageBottomSafeDistance;
    }

    /// <summary>Skills start in this order: jump, dash, drop-down, ghost.</summary>
    private void StartSkills(BikeInput input, float rotation)
    {
        BikeDatabase settings = Settings;
        if (input.isJumping) jump.StartJump(settings.jumpConfig, CurrentPlayTime, rotation, View);
        if (input.isDashing) dash.StartDash(settings.dashConfig, CurrentPlayTime, rotation, View);
        if (input.isDroppingDown)
            dropDown.StartDropDown(settings.dropDownConfig, CurrentPlayTime, rotation, Bike.isTouchingGround, View);
        if (input.isGhosting) ghost.StartGhost(settings.ghostConfig, CurrentPlayTime, View);
    }

    private void PlayEffects()
    {
        if (Effects is not { } effects) return;
        if (jump.IsJumping) effects.Jump();
        if (dash.IsOnDash(CurrentPlayTime)) effects.Dash();
        if (dropDown.IsOnDropDown) effects.DropDown();
    }

    /// <summary>A jump or drop-down frame replaces the velocity and leaves out gravity and wind; any other frame may dash.</summary>
    private void RunPhysics(BikeInput input, float dt, float rotation)
    {
        if (dropDown.IsOnDropDown || jump.IsJumping)
        {
            Vector2 velocity = Vector2.Zero;
            if (!dropDown.IsOnDropDown)
            {
                velocity = Physics.GetBikeVelocity();
                if (velocity.Y < 0f) velocity.Y = 0f;
            }
            impulses[0] = new Vector3(jump.GetForce(), 0f);
            continuedForces[0] = new Vector3(dropDown.GetForce(), 0f);
            Physics.RunPhysicsOnlyAdditionalForces(input, dt, velocity, impulses, continuedForces);
            if (jump.IsJumping) jump.StopJump();
            if (dropDown.IsOnDropDown) dropDown.StopDropDown();
            return;
        }
        Vector2 bikeVelocity = Physics.GetBikeVelocity();
        Vector2 forward = Rotations.RotateDegrees(Vector2.UnitX, rotation);
        impulses[0] = new Vector3(dash.GetForce(CurrentPlayTime, bikeVelocity, forward), 0f);
        continuedForces[0] = new Vector3(dash.GetContinuedForce(CurrentPlayTime, bikeVelocity), 0f);
        Physics.RunPhysics(input, dt, impulses, continuedForces);
    }

    /// <summary>At most one coin a frame: another coin touched now is taken on a later frame if still overlapped.</summary>
    private CustomTrigger? CollectCoin()
    {
        Physics.GetCollidingTriggers(touching);
        foreach (CustomTrigger trigger in touching)
        {
            if (trigger.type != CustomTrigger.Type.Coin || ReachedCoins.Contains(trigger)) continue;
            ReachedCoins.Add(trigger);
            return trigger;
        }
        return null;
    }

    private void OnSkillStarted() => SkillStarted?.Invoke();
}
