using System.Numerics;
using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Free play: rides one layout again and again with a single bike. Losses reset the bike by themselves and a
/// win stops the loop; the quick-restart keys start the track over at any time, and the view key shows the
/// whole track.
/// </summary>
public sealed class LevelManager : Component
{
    public const string FirstStageName = "Number1";
    private const float StartDelay = 1f;

    public CoreGameplayLoop gameplayLoop = null!;
    public BikeCamera bikeCamera = null!;
    public ObjectTemplate bikeTemplate = null!;
    public SceneObject finishFlag = null!;
    public SceneObject? startPositionSceneObject;
    public ObjectTemplate boardTemplate = null!;
    public ObjectTemplate windTemplate = null!;
    public ObjectTemplate coinTemplate = null!;
    /// <summary>False for a scene that hands the manager its layouts itself (the editor's test rides).</summary>
    public bool playsOnStart = true;
    private StageSpawner? stageSpawner;
    private SpawnedStage? playableStage;
    private SceneObject? bikeObject;

    /// <summary>Raised when a layout and bike are in place and the ride can begin.</summary>
    public event Action<Stage>? StageLoaded;

    public Stage? Stage => playableStage?.stage;
    public BikeSceneObject? BikeView => bikeObject?.GetComponent<BikeSceneObject>();

    protected override void OnStart()
    {
        if (!playsOnStart) return;
        if (GameplayStaticData.Stage is not null) Invoke(PlayStageFromStatic, StartDelay);
        else if (GameplayStaticData.LevelsNames is { Length: > 0 }) Invoke(PlayFromStatic, StartDelay);
        else PlayFirstStage();
    }

    protected override void OnUpdate()
    {
        // While a replay plays over the ride, its keys belong to the replay.
        if (playableStage is null || gameplayLoop.drivenFromOutside) return;
        if (DesktopControls.QuickRestart()) Restart();
        if (DesktopControls.ToggleView()) bikeCamera.SwitchPlayerView();
    }

    /// <summary>The track named "Number1", or the database's first track when there is none of that name.</summary>
    public void PlayFirstStage()
    {
        var database = StageLocalDatabase.Get();
        var stage = database.GetStageByName(FirstStageName) ?? database.stages.FirstOrDefault()?.stage;
        if (stage is null)
        {
            Log.Error("Free play: the stage database has no track to ride.");
            return;
        }
        LoadStage(stage, FirstBike());
    }

    public void PlayStageFromStatic()
    {
        if (GameplayStaticData.Stage is { } stage) LoadStage(stage, FirstBike());
    }

    public void PlayFromStatic()
    {
        var name = GameplayStaticData.LevelsNames?.FirstOrDefault();
        var stage = name is null ? null : StageLocalDatabase.Get().GetStageByName(name);
        if (stage is null)
        {
            Log.Error($"Free play: the stage database has no track named \"{name}\".");
            return;
        }
        var card = GameplayStaticData.BikeDeck?.bikeCards.FirstOrDefault();
        var bike = card is null ? null : BikeDatabase.Get().GetBikeFromType(card.BikeType);
        LoadStage(stage, bike ?? FirstBike());
    }

    public void LoadStage(Stage stage, BikeDesc bikeDesc)
    {
        stageSpawner ??= new StageSpawner();
        playableStage = stageSpawner.Spawn(stage, boardTemplate, windTemplate, coinTemplate);
        finishFlag.Transform.Position = playableStage.FlagPosition;
        finishFlag.SetActive(true);
        if (startPositionSceneObject is not null)
        {
            startPositionSceneObject.Transform.Position = new Vector3(stage.startingPosition, 0f);
            startPositionSceneObject.SetActive(true);
        }
        bikeCamera.SetCameraMaxZoom(playableStage.GetBounds());
        UpdateBoardThickness();
        bikeCamera.LookAtUpdate -= UpdateBoardThickness;
        bikeCamera.LookAtUpdate += UpdateBoardThickness;
        ChangeBike(bikeDesc, stage.startingPosition);
        StageLoaded?.Invoke(stage);
    }

    public void ChangeBike(BikeDesc bikeDesc, Vector2 startPosition)
    {
        if (playableStage is null) return;
        var bike = BikeFactory.InstantiateBike(bikeDesc, startPosition);
        if (bikeObject is not null) SceneObject.Destroy(bikeObject);
        bikeObject = SceneObject.Instantiate(bikeTemplate);
        var view = bikeObject.GetComponent<BikeSceneObject>()!;
        view.SetBike(bike, bikeDesc);
        var physicsLoop = new PhysicsLoop(bike, playableStage);
        var skill = BikeSkillDatabase.Get().GetSkill(bikeDesc.bikeType);
        GameplayInput.bikeSkill = skill;
        gameplayLoop.Setup(physicsLoop, view, playableStage, bikeCamera, skill, autoResetPlay: true, autoClearStage: true);
        bikeCamera.bikeSceneObject = view;
        // As after a restart, the clock waits for the rider's first control.
        gameplayLoop.StartPlay(true);
    }

    /// <summary>Ends the ride and takes the layout and the bike out of the scene.</summary>
    public void Unload()
    {
        gameplayLoop.Stop();
        bikeCamera.LookAtUpdate -= UpdateBoardThickness;
        if (BikeView is { } view) view.gameplaySound.StopAllBikeSounds();
        if (bikeObject is not null) SceneObject.Destroy(bikeObject);
        bikeObject = null;
        bikeCamera.bikeSceneObject = null;
        stageSpawner?.DestroyOldStage();
        playableStage = null;
    }

    /// <summary>Back to the start with the clock at zero; the ride begins with the next input.</summary>
    public void Restart()
    {
        gameplayLoop.ResetCoins();
        gameplayLoop.StartPlay(true);
    }

    private void UpdateBoardThickness()
    {
        if (playableStage is not null && bikeCamera.MainCamera is { } camera)
            playableStage.UpdateBoardThickness(camera.OrthographicSize);
    }

    /// <summary>The bike free play rides: the bike database's first.</summary>
    public static BikeDesc FirstBike() => BikeDatabase.Get().bikeDescs.FirstOrDefault() ?? new BikeDesc();
}
