/*
 * Control runs in a fixed order: SetStage spawns the layout and hands it to the core loop, SetBike
 * builds a bike at that layout's start, and StartGameplay starts the clockwork. SetStage and
 * SetBike both end in SetupPhysics once a bike and a stage exist, so either one can be replaced
 * later and the physics loop is rebuilt for the new pair. Wins and losses come back from the core
 * loop through relays attached in OnCreate.
 */
using System.Numerics;
using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Plays one track for the stage flow: spawns the stage, places the flag and start marker, builds the bike
/// and its physics loop, starts and stops the core loop and relays its win and loss as its own events.
/// It holds no rules of play; those live in the core loop.
/// </summary>
public sealed class Track : Component
{
    public BikeCamera bikeCamera = null!;
    public SceneObject finishFlag = null!;
    public SceneObject startPositionSceneObject = null!;
    public BikeSceneObject bikeSceneObject = null!;
    public CoreGameplayLoop gameplayLoop = null!;
    public ObjectTemplate windTemplate = null!;
    public ObjectTemplate boardTemplate = null!;
    public ObjectTemplate coinTemplate = null!;
    private Stage? stage;
    private BikeSkill bikeSkill;
    private StageSpawner stageSpawner = null!;
    private SpawnedStage? playableStage;

    /// <summary>
    /// Starts with an empty handler, so SetStage can raise it without a null check.
    /// </summary>
    public event Action SetStageComplete = () => { };
    public event Action<WinInfo>? Won;
    public event Action<LoseInfo>? Lost;

    /// <summary>
    /// Subscribers are attached straight to the core loop, so gameplayLoop must be assigned before
    /// anyone subscribes, and ClearEvents does not detach them.
    /// </summary>
    public event Action SkillUsed
    {
        add => gameplayLoop.SkillUsed += value;
        remove => gameplayLoop.SkillUsed -= value;
    }

    public event Action ReachedCoin
    {
        add => gameplayLoop.ReachedCoin += value;
        remove => gameplayLoop.ReachedCoin -= value;
    }

    public Stage? Stage => stage;
    public SpawnedStage? PlayableStage => playableStage;
    public BikeSkill BikeSkill => bikeSkill;
    public int AmountOfCoins => playableStage?.GetCoinTriggerViews().Count ?? 0;
    public bool IsPlaying => gameplayLoop.IsPlaying;
    public float CurrentPlayTime => gameplayLoop.CurrentPlayTime;

    /// <summary>
    /// The relays read Won and Lost at the moment the core loop raises its event, so handlers added
    /// later, or replaced by ClearEvents, are still respected. The camera hook keeps the board
    /// thickness in step with the zoom.
    /// </summary>
    protected override void OnCreate()
    {
        stageSpawner = new StageSpawner();
        gameplayLoop.Won += info => Won?.Invoke(new WinInfo(info.CurrentPlayTime));
        gameplayLoop.Lost += info => Lost?.Invoke(new LoseInfo(info.CurrentPlayTime, info.WasCollision, info.WasReset));
        bikeCamera.LookAtUpdate += UpdateBoardThickness;
    }

    /// <summary>
    /// The layout must be spawned first, because the flag position, the board thickness and the
    /// loop setup all read playableStage. SetStageComplete is raised last, when its listeners can
    /// already use the new stage.
    /// </summary>
    public void SetStage(Stage newStage)
    {
        stage = newStage;
        playableStage = stageSpawner.SpawnWithParent(null, newStage, boardTemplate, windTemplate, coinTemplate);
        finishFlag.Transform.Position = playableStage.FlagPosition;
        finishFlag.SetActive(true);
        startPositionSceneObject.Transform.Position = new Vector3(newStage.startingPosition, 0f);
        startPositionSceneObject.SetActive(true);
        bikeCamera.SetCameraMaxZoom(newStage.GetBounds());
        UpdateBoardThickness();
        // Both automatic flags are off here, whereas free play turns them on; what follows a win
        // or loss is left to the listeners of Won and Lost.
        gameplayLoop.SetupStage(playableStage, bikeCamera, autoResetPlay: false, autoClearStage: false);
        // A bike left from an earlier stage needs a new physics loop, since the old one was built
        // on the previous layout.
        if (bikeSceneObject.bike is not null) SetupPhysics();
        SetStageComplete();
    }

    /// <summary>
    /// Needs a stage for the starting position; without one it logs an error and changes nothing.
    /// The skill is looked up before SetupPhysics, which passes it to the core loop.
    /// </summary>
    public void SetBike(BikeDesc bikeDesc)
    {
        if (stage is null)
        {
            Log.Error("You need call SetStage before SetBike");
            return;
        }
        var bike = BikeFactory.InstantiateBike(bikeDesc, stage.startingPosition);
        bikeSceneObject.SetBike(bike, bikeDesc);
        bikeSceneObject.ResetBike();
        bikeSceneObject.SceneObject.SetActive(true);
        bikeSkill = BikeSkillDatabase.Get().GetSkill(bikeDesc.bikeType);
        SetupPhysics();
    }

    public void StartGameplay()
    {
        if (stage is null)
        {
            Log.Error("You need call SetStage and SetBike before StartGameplay");
            return;
        }
        gameplayLoop.StartPlay(waitForPlayerStartingInput: true);
    }

    public void StopGameplay() => gameplayLoop.Stop();

    /// <summary>
    /// A request for the bike view is ignored while the camera has no bike to follow; SetupPhysics
    /// supplies one.
    /// </summary>
    public void SetCameraView(BikeCamera.ZoomingState zoomingState)
    {
        if (zoomingState == BikeCamera.ZoomingState.bike && bikeCamera.bikeSceneObject is null) return;
        bikeCamera.currentZoomState = zoomingState;
    }

    /// <summary>
    /// Any state other than full_stage switches to full_stage, so repeated calls alternate between
    /// the two views.
    /// </summary>
    public void SwitchCameraView() =>
        SetCameraView(bikeCamera.currentZoomState == BikeCamera.ZoomingState.full_stage
            ? BikeCamera.ZoomingState.bike
            : BikeCamera.ZoomingState.full_stage);

    /// <summary>
    /// Assigning a no-op drops all subscribers of these two events at once, while the relays to the
    /// core loop stay attached.
    /// </summary>
    public void ClearEvents()
    {
        Won = _ => { };
        Lost = _ => { };
    }

    public void ResetCoins() => gameplayLoop.ResetCoins();

    public void HideBike() => bikeSceneObject.SceneObject.SetActive(false);

    public void UpdateBoardThickness()
    {
        if (playableStage is null || bikeCamera.MainCamera is not { } camera) return;
        playableStage.UpdateBoardThickness(camera.OrthographicSize);
    }

    /// <summary>
    /// Callers must make sure that both the bike and the spawned stage exist, as the null checks
    /// are suppressed here.
    /// </summary>
    private void SetupPhysics()
    {
        var bike = bikeSceneObject.bike!;
        var physicsLoop = new PhysicsLoop(bike, playableStage!);
        gameplayLoop.SetupBike(physicsLoop, bikeSceneObject, bikeSkill);
        bikeCamera.bikeSceneObject = bikeSceneObject;
    }

    public sealed record WinInfo(float CurrentPlayTime);

    public sealed record LoseInfo(float CurrentPlayTime, bool WasCollision, bool WasReset);
}
