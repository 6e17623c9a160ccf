using System.Numerics;
using Engine;
using Game.Data;
using Powerups;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Plays a track frame by frame in the scene: waits for the first input, steps the ride (the ride library's clock,
/// skills, physics, coins and end decision) and shows it, then acts on the frame's end decision (finish, then
/// fall-out, then explosion). What follows a win or a loss is its owner's business unless the two auto flags are set.
/// </summary>
public sealed class CoreGameplayLoop : Component
{
    public const float MAX_TIME_SINCE_LAST_FRAME = Ride.MaxFrameTime;
    public const float EMPTY_STAGE_MIN_Y = Ride.EmptyStageMinY;
    public const float STAGE_BOTTOM_SAFE_DISTANCE = Ride.StageBottomSafeDistance;
    public const float EXPLOSION_WAIT_TIME = Ride.ExplosionWaitTime;
    private const float ACTIVATION_DELAY = 0.15f;

    public IGameplayUIView? gameplayUiView;
    public ISkillFeedback? vfxControl;
    private BikeCamera? bikeCamera;
    private BikeSceneObject? bikeSceneObject;
    private PhysicsLoop? physicsLoop;
    private SpawnedStage? stage;
    private Ride? ride;
    private bool autoResetPlay;
    private bool autoClearStage;
    /// <summary>Supplies the skill records; loaded when the component starts unless the scene set one.</summary>
    public BikeDatabase? bikeDatabase;
    private bool isActive;
    private bool isPlaying;
    private bool hasRunStageSetup;
    private readonly List<CustomTrigger> reachedCoins = [];

    public event Action<WinInfo>? Won;
    public event Action<LoseInfo>? Lost;
    public event Action ReachedCoin = () => { };
    public event Action SkillUsed = () => { };
    /// <summary>Raised after the physics of every played frame, before the end decision, with its controls and raw frame time.</summary>
    public event Action<BikeInput, float>? FramePlayed;
    /// <summary>Raised whenever the bike is put back at the start: a new attempt begins.</summary>
    public event Action? RunReset;
    /// <summary>Raised when another track is set up to be ridden: what was said of the last one no longer holds.</summary>
    public event Action? StageSetUp;

    /// <summary>Frames come from <see cref="PlayFrame"/> instead of the player's controls (replays, the ghost).</summary>
    public bool drivenFromOutside;
    /// <summary>False for a bike that only shows a past run: it neither takes nor shows coins.</summary>
    public bool touchesCoins = true;

    public bool IsPlaying => isPlaying;
    public bool IsActive => isActive;
    public float CurrentPlayTime => ride?.CurrentPlayTime ?? 0f;
    public BikeSkill BikeSkill { get; private set; }
    public SpawnedStage? PlayableStage => stage;
    /// <summary>The ride being played, once a bike is set up.</summary>
    public Ride? Ride => ride;
    public Jump? JumpSkill => ride?.JumpSkill;
    public Dash? DashSkill => ride?.DashSkill;
    public DropDown? DropDownSkill => ride?.DropDownSkill;
    public Ghost? GhostSkill => ride?.GhostSkill;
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
        StageSetUp?.Invoke();
    }

    public void SetupBike(PhysicsLoop physics, BikeSceneObject bike, BikeSkill skill)
    {
        physicsLoop = physics;
        bikeSceneObject = bike;
        BikeSkill = skill;
        if (ride is not null)
        {
            ride.SkillStarted -= RaiseSkillUsed;
            ride.FramePlayed -= ShowFrame;
        }
        ride = new Ride(physics, bikeDatabase ?? BikeDatabase.Get())
        {
            View = bike, Effects = vfxControl, CollectsCoins = touchesCoins, ReachedCoins = reachedCoins,
        };
        ride.SkillStarted += RaiseSkillUsed;
        ride.FramePlayed += ShowFrame;
    }

    protected override void OnStart() => bikeDatabase ??= BikeDatabase.Get();

    protected override void OnUpdate()
    {
        float dt = MathF.Min(Time.DeltaTime, MAX_TIME_SINCE_LAST_FRAME);
        // While game time stands still (a pause menu, the settings) or the player looks at the whole track, the ride
        // and its clock wait, and the controls too: nothing starts the clock.
        if (isActive && !drivenFromOutside && Time.TimeScale > 0f && bikeCamera is not { PlayerViewsWholeTrack: true })
            UpdateGameplayLoop(GameplayInput.GetInput(), Time.DeltaTime);
        if (hasRunStageSetup) bikeCamera?.UpdateCamera(dt);
    }

    public void StartPlay(bool waitForPlayerStartingInput)
    {
        CancelInvoke(ActivateGameplay);
        Invoke(ActivateGameplay, ACTIVATION_DELAY);
        isPlaying = !waitForPlayerStartingInput;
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
        isActive = true;
        isPlaying = false;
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
    public bool CheckCrossedFinishLine() => ride is not null && ride.CrossedFinishLine();

    public bool CheckBikeOutOfStage() => ride is not null && ride.IsOutOfStage();

    public bool CheckBikeExploded() => ride is not null && ride.HasExploded();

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
        if (ride is null || bikeDatabase is null) return;
        ride.Settings = bikeDatabase;
        ride.Effects = vfxControl;
        ride.CollectsCoins = touchesCoins;
        DecideEnd(ride.Step(input, frameTime));
        UpdateScreen();
    }

    /// <summary>Shows a frame of the ride after its physics: the coin it took, the crash; then tells the listeners.</summary>
    private void ShowFrame(RideFrame frame)
    {
        if (frame.Coin is { } coin)
        {
            stage?.GetCoinTriggerViews().FirstOrDefault(view => view.trigger == coin)?.CollectCoin();
            ReachedCoin();
        }
        if (frame.Crashed) bikeSceneObject?.CrashedBike();
        FramePlayed?.Invoke(frame.Input, frame.FrameTime);
    }

    private void DecideEnd(RideOutcome outcome)
    {
        switch (outcome)
        {
            case RideOutcome.Won:
                if (autoClearStage) Stop();
                Won?.Invoke(new WinInfo(CurrentPlayTime));
                break;
            case RideOutcome.FellOut:
                if (autoResetPlay) ResetPlay();
                Lost?.Invoke(new LoseInfo(CurrentPlayTime, false, false));
                break;
            case RideOutcome.Exploded:
                if (autoResetPlay) ResetPlay();
                Lost?.Invoke(new LoseInfo(CurrentPlayTime, true, false));
                break;
        }
    }

    private void UpdateScreen()
    {
        if (gameplayUiView is not { } view || ride is null) return;
        float t = ride.CurrentPlayTime;
        Jump jump = ride.JumpSkill;
        Dash dash = ride.DashSkill;
        DropDown dropDown = ride.DropDownSkill;
        Ghost ghost = ride.GhostSkill;
        view.UpdateTimer(t);
        view.UpdateJumpCooldown(jump.GetCooldownPercentage(t));
        view.UpdateDashCooldown(dash.GetCooldownPercentage(t));
        view.UpdateDropDownCooldown(dropDown.GetCooldownPercentage(t));
        view.UpdateGhostCooldown(ghost.GetCooldownPercentage(t));
        view.UpdateGhostRemainingTime(ghost.GetRemainingTimePercentage(t));
        switch (BikeSkill)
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

    private void RaiseSkillUsed() => SkillUsed();

    /// <summary>A new attempt: the ride restarts (bike at the start, clock at zero, fresh skills) and the screen follows.</summary>
    private void ResetBikeToStart()
    {
        // The scene component first, so the reset bike's idle state starts the motor rather than being silenced.
        bikeSceneObject?.ResetBike();
        ride?.Restart();
        bikeCamera?.FollowBike();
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
