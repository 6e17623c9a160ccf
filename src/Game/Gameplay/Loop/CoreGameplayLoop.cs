using System.Numerics;
using Engine;
using Game.Data;
using Powerups;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Plays a track frame by frame: waits for the first input, runs the track clock, starts skills, advances the
/// physics, collects coins and makes at most one end decision per frame (finish, then fall-out, then explosion).
/// What follows a win or a loss is its owner's business unless the two auto flags are set.
/// </summary>
public sealed class CoreGameplayLoop : Component
{
    public const float MAX_TIME_SINCE_LAST_FRAME = RideRules.MaxFrameTime;
    public const float EMPTY_STAGE_MIN_Y = RideRules.EmptyStageMinY;
    public const float STAGE_BOTTOM_SAFE_DISTANCE = RideRules.StageBottomSafeDistance;
    public const float EXPLOSION_WAIT_TIME = RideRules.ExplosionWaitTime;
    private const float ACTIVATION_DELAY = 0.15f;

    public IGameplayUIView? gameplayUiView;
    public ISkillFeedback? vfxControl;
    private BikeCamera? bikeCamera;
    private BikeSceneObject? bikeSceneObject;
    private PhysicsLoop? physicsLoop;
    private SpawnedStage? stage;
    private bool autoResetPlay;
    private bool autoClearStage;
    /// <summary>Supplies the skill records; loaded when the component starts unless the scene set one.</summary>
    public BikeDatabase? bikeDatabase;
    private bool isActive;
    private bool isPlaying;
    private bool hasRunStageSetup;
    private float currentPlayTime;
    private float? bikeCrashTime;
    private Jump jump = new();
    private Dash dash = new();
    private DropDown dropDown = new();
    private Ghost ghost = new();
    private BikeSkill bikeSkill;
    private readonly List<CustomTrigger> reachedCoins = new();
    private readonly Vector3[] impulses = new Vector3[1];
    private readonly Vector3[] continuedForces = new Vector3[1];

    public event Action<WinInfo>? Won;
    public event Action<LoseInfo>? Lost;
    public event Action ReachedCoin = () => { };
    public event Action SkillUsed = () => { };
    /// <summary>Raised after the physics of every played frame, before the end decision, with its controls and raw frame time.</summary>
    public event Action<BikeInput, float>? FramePlayed;
    /// <summary>Raised whenever the bike is put back at the start: a new attempt begins.</summary>
    public event Action? RunReset;

    /// <summary>Frames come from <see cref="PlayFrame"/> instead of the player's controls (replays, the ghost).</summary>
    public bool drivenFromOutside;
    /// <summary>False for a bike that only shows a past run: it neither takes nor shows coins.</summary>
    public bool touchesCoins = true;

    public bool IsPlaying => isPlaying;
    public bool IsActive => isActive;
    public float CurrentPlayTime => currentPlayTime;
    public BikeSkill BikeSkill => bikeSkill;
    public SpawnedStage? PlayableStage => stage;
    public Jump JumpSkill => jump;
    public Dash DashSkill => dash;
    public DropDown DropDownSkill => dropDown;
    public Ghost GhostSkill => ghost;
    public BikeSceneObject? BikeView => bikeSceneObject;

    public void Setup(PhysicsLoop physics, BikeSceneObject bike, SpawnedStage playableStage, BikeCamera? bikeCam,
        BikeSkill skill, bool autoResetPlay, bool autoClearStage)
    {
        SetupStage(playableStage, bikeCam, autoResetPlay, autoClearStage);
        SetupBike(physics, bike, skill);
    }

    public void SetupStage(SpawnedStage playableStage, BikeCamera? bikeCam, bool autoResetPlay, bool autoClearStage)
    {
        stage = playableStage;
        bikeCamera = bikeCam;
        this.autoResetPlay = autoResetPlay;
        this.autoClearStage = autoClearStage;
        hasRunStageSetup = true;
    }

    public void SetupBike(PhysicsLoop physics, BikeSceneObject bike, BikeSkill skill)
    {
        physicsLoop = physics;
        bikeSceneObject = bike;
        bikeSkill = skill;
    }

    protected override void OnStart() => bikeDatabase ??= BikeDatabase.Get();

    protected override void OnUpdate()
    {
        float dt = MathF.Min(Time.DeltaTime, MAX_TIME_SINCE_LAST_FRAME);
        if (isActive && !drivenFromOutside) UpdateGameplayLoop(GameplayInput.GetInput(), Time.DeltaTime);
        if (hasRunStageSetup) bikeCamera?.UpdateCamera(dt);
    }

    public void StartPlay(bool waitForPlayerStartingInput)
    {
        CancelInvoke(ActivateGameplay);
        Invoke(ActivateGameplay, ACTIVATION_DELAY);
        bikeCrashTime = null;
        currentPlayTime = 0f;
        isPlaying = !waitForPlayerStartingInput;
        NewSkills();
        jump.Started += RaiseSkillUsed;
        dash.Started += RaiseSkillUsed;
        dropDown.Started += RaiseSkillUsed;
        ghost.Started += RaiseSkillUsed;
        ResetBikeToStart();
        vfxControl?.StopFeedbacks();
        ClearScreen();
        RefreshCoins();
    }

    public void ActivateGameplay() => isActive = true;

    public void Stop()
    {
        isActive = false;
        isPlaying = false;
    }

    public void ClearedStage() => Stop();

    public void ResetPlay()
    {
        bikeCrashTime = null;
        isActive = true;
        isPlaying = false;
        NewSkills();
        currentPlayTime = 0f;
        ResetBikeToStart();
        gameplayUiView?.UpdateTimer(0f);
    }

    public void ResetCoins()
    {
        reachedCoins.Clear();
        if (stage is null || !touchesCoins) return;
        foreach (var view in stage.GetCoinTriggerViews()) view.ShowCoin();
    }

    public void RefreshCoins()
    {
        if (stage is null || !touchesCoins) return;
        foreach (var view in stage.GetCoinTriggerViews())
        {
            if (view.trigger is not null && reachedCoins.Contains(view.trigger)) view.HideCoin();
            else view.ShowCoin();
        }
    }

    /// <summary>Strictly right of and strictly above the flag.</summary>
    public bool CheckCrossedFinishLine()
    {
        if (bikeSceneObject?.bike is not { } bike || stage is null) return false;
        var chassis = bike.bodyChassis.position;
        var flag = stage.FlagPosition;
        return chassis.X > flag.X && chassis.Y > flag.Y;
    }

    public bool CheckBikeOutOfStage()
    {
        if (bikeSceneObject?.bike is not { } bike || stage is null) return false;
        float y = bike.bodyChassis.position.Y;
        if (!stage.HasBoards || stage.GetBoardCount() == 0) return y < EMPTY_STAGE_MIN_Y;
        var bounds = stage.GetBounds();
        float bottom = MathF.Min(bounds.y, bounds.y + bounds.height);
        return y < bottom - STAGE_BOTTOM_SAFE_DISTANCE;
    }

    public bool CheckBikeExploded() =>
        bikeSceneObject?.bike is { } bike && bike.HasCrashed() && bikeCrashTime is { } crash
        && currentPlayTime > crash + EXPLOSION_WAIT_TIME;

    private void UpdateGameplayLoop(BikeInput input, float frameTime)
    {
        if (!isPlaying)
        {
            if (input.hasAnyInput) StartPlay(false);
            return;
        }
        PlayFrame(input, frameTime);
    }

    /// <summary>One frame of play with these controls and this raw frame time (capped for the physics).</summary>
    public void PlayFrame(BikeInput input, float frameTime)
    {
        if (bikeSceneObject?.bike is not { } bike || physicsLoop is null || bikeDatabase is null) return;
        float dt = MathF.Min(frameTime, MAX_TIME_SINCE_LAST_FRAME);

        currentPlayTime += frameTime;
        StartSkills(input, bike);
        PlayEffects();
        ghost.CheckGhostFinished(currentPlayTime, bikeSceneObject);
        physicsLoop.SetBikeCollidable(!ghost.IsOnGhost(currentPlayTime));
        RunPhysics(input, dt);
        CollectCoin();
        if (bikeCrashTime is null && bike.HasCrashed())
        {
            bikeCrashTime = currentPlayTime;
            bikeSceneObject.CrashedBike();
        }
        FramePlayed?.Invoke(input, frameTime);
        DecideEnd();
        UpdateScreen();
    }

    private void StartSkills(BikeInput input, Bike bike)
    {
        var view = bikeSceneObject!;
        float rotation = view.GetRotation();
        var database = bikeDatabase!;
        if (input.isJumping) jump.StartJump(database.jumpConfig, currentPlayTime, rotation, view);
        if (input.isDashing) dash.StartDash(database.dashConfig, currentPlayTime, rotation, view);
        if (input.isDroppingDown)
            dropDown.StartDropDown(database.dropDownConfig, currentPlayTime, rotation, bike.isTouchingGround, view);
        if (input.isGhosting) ghost.StartGhost(database.ghostConfig, currentPlayTime, view);
    }

    private void PlayEffects()
    {
        if (vfxControl is null) return;
        if (jump.IsJumping) vfxControl.Jump();
        if (dash.IsOnDash(currentPlayTime)) vfxControl.Dash();
        if (dropDown.IsOnDropDown) vfxControl.DropDown();
    }

    private void RunPhysics(BikeInput input, float dt)
    {
        var physics = physicsLoop!;
        if (dropDown.IsOnDropDown || jump.IsJumping)
        {
            var velocity = Vector2.Zero;
            if (!dropDown.IsOnDropDown)
            {
                velocity = physics.GetBikeVelocity();
                if (velocity.Y < 0f) velocity.Y = 0f;
            }
            impulses[0] = new Vector3(jump.GetForce(), 0f);
            continuedForces[0] = new Vector3(dropDown.GetForce(), 0f);
            physics.RunPhysicsOnlyAdditionalForces(input, dt, velocity, impulses, continuedForces);
            if (jump.IsJumping) jump.StopJump();
            if (dropDown.IsOnDropDown) dropDown.StopDropDown();
            return;
        }
        var bikeVelocity = physics.GetBikeVelocity();
        impulses[0] = new Vector3(dash.GetForce(currentPlayTime, bikeVelocity, bikeSceneObject!.GetForward()), 0f);
        continuedForces[0] = new Vector3(dash.GetContinuedForce(currentPlayTime, bikeVelocity), 0f);
        physics.RunPhysics(input, dt, impulses, continuedForces);
    }

    /// <summary>At most one coin a frame: another coin touched now is taken on a later frame if still overlapped.</summary>
    private void CollectCoin()
    {
        if (!touchesCoins) return;
        foreach (var trigger in physicsLoop!.GetCollidingTriggers())
        {
            if (trigger.type != CustomTrigger.Type.Coin || reachedCoins.Contains(trigger)) continue;
            reachedCoins.Add(trigger);
            stage?.GetCoinTriggerViews().FirstOrDefault(view => view.trigger == trigger)?.CollectCoin();
            ReachedCoin();
            return;
        }
    }

    private void DecideEnd()
    {
        if (CheckCrossedFinishLine())
        {
            if (autoClearStage) Stop();
            Won?.Invoke(new WinInfo(currentPlayTime));
        }
        else if (CheckBikeOutOfStage())
        {
            if (autoResetPlay) ResetPlay();
            Lost?.Invoke(new LoseInfo(currentPlayTime, false, false));
        }
        else if (CheckBikeExploded())
        {
            if (autoResetPlay) ResetPlay();
            Lost?.Invoke(new LoseInfo(currentPlayTime, true, false));
        }
    }

    private void UpdateScreen()
    {
        if (gameplayUiView is not { } view) return;
        float t = currentPlayTime;
        view.UpdateTimer(t);
        view.UpdateJumpCooldown(jump.GetCooldownPercentage(t));
        view.UpdateDashCooldown(dash.GetCooldownPercentage(t));
        view.UpdateDropDownCooldown(dropDown.GetCooldownPercentage(t));
        view.UpdateGhostCooldown(ghost.GetCooldownPercentage(t));
        view.UpdateGhostRemainingTime(ghost.GetRemainingTimePercentage(t));
        switch (bikeSkill)
        {
            case BikeSkill.Dash: view.UpdateSkillCooldown(dash.GetCooldownPercentage(t)); break;
            case BikeSkill.DropDown: view.UpdateSkillCooldown(dropDown.GetCooldownPercentage(t)); break;
            case BikeSkill.Jump: view.UpdateSkillCooldown(jump.GetCooldownPercentage(t)); break;
            case BikeSkill.Ghost:
                view.UpdateSkillCooldown(ghost.GetCooldownPercentage(t));
                view.UpdateSkillRemainingTime(ghost.GetRemainingTimePercentage(t));
                break;
        }
    }

    private void NewSkills()
    {
        jump = new Jump();
        dash = new Dash();
        dropDown = new DropDown();
        ghost = new Ghost();
    }

    private void RaiseSkillUsed() => SkillUsed();

    private void ResetBikeToStart()
    {
        if (stage is not null) bikeSceneObject?.bike?.Reset(stage.StartPosition);
        bikeSceneObject?.ResetBike();
        if (bikeCamera is not null) bikeCamera.currentZoomState = BikeCamera.ZoomingState.bike;
        RunReset?.Invoke();
    }

    private void ClearScreen()
    {
        if (gameplayUiView is not { } view) return;
        view.UpdateTimer(0f);
        view.UpdateJumpCooldown(0f);
        view.UpdateDashCooldown(0f);
        view.UpdateDropDownCooldown(0f);
        view.UpdateGhostCooldown(0f);
        view.UpdateGhostRemainingTime(0f);
        view.UpdateSkillCooldown(0f);
        view.UpdateSkillRemainingTime(0f);
    }

    public sealed record WinInfo(float CurrentPlayTime);

    public sealed record LoseInfo(float CurrentPlayTime, bool WasCollision, bool WasReset);
}
