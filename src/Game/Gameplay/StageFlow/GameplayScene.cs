/*
 * Assembles the ride world, then the screens over it, then the LevelController that drives both.
 * Build only creates and connects; the run itself starts from the controller's own OnStart. The
 * parts reach each other through delegates set here: the pause menu asks the controller whether a
 * track is running, and the controller asks the pause menu whether it holds the input.
 */
using Engine;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The "Gameplay" scene: a stage group from <see cref="GameplayStaticData"/> played as a run, with the gameplay
/// screen, the bike picker, the pop-up between tracks and the end screens.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static void Build()
    {
        var world = RideWorld.Build();
        var bike = world.CreateBike();
        bike.SceneObject.SetActive(false);
        var track = world.CreateTrack(bike);
        world.Effects.bikeView = () => bike;
        world.Loop.ReachedCoin += world.Effects.CoinSparkle;

        var hud = GameplayHudBuilder.Build(world.BikeCamera, world.Camera);
        world.Loop.gameplayUiView = hud.View;
        var overlays = UiKit.Canvas("Overlay Canvas", 10).Transform;
        var selection = BikeCardSelectionBuilder.Build(overlays, hud);
        var tutorial = OverlayBuilder.BuildTutorial(overlays);
        var popup = TrackFinishedPopupBuilder.Build(overlays);
        var win = StageEndScreensBuilder.BuildWin(overlays);
        var fail = StageEndScreensBuilder.BuildFail(overlays);
        var pause = OverlayBuilder.BuildPause(UiKit.Canvas("Pause Canvas", 20).Transform, hud.MenuButton);
        var loading = OverlayBuilder.BuildLoading(UiKit.Canvas("Loading Canvas", 30).Transform);

        // The controller's OnStart already uses these references, and their fields start as null,
        // so a new view added to the controller must be assigned here too.
        var controller = new SceneObject("Level Controller").AddComponent<LevelController>(c =>
        {
            c.track = track;
            c.skillButtonImage = hud.SkillButtonImage;
            c.bikeCardSelection = selection;
            c.stageTracksResultView = hud.TrackRow;
            c.cardUnlockView = hud.CardUnlock;
            c.tutorialView = tutorial;
            c.gameplayUIView = hud.View;
            c.loadingUIView = loading;
            c.winStageView = win;
            c.failStageView = fail;
            c.trackFinishedPopup = popup;
            c.bikeHPView = hud.Lives;
            c.gameplaySound = world.Sound;
            c.startPointSceneObject = world.StartMarker;
        });
        // RestartPressed returns unless a track is running and costs the bike a life, so neither
        // caller checks first.
        hud.RestartButton.Clicked += controller.RestartPressed;
        hud.View.goToMenu = pause.Pause;
        pause.canPause = () => controller.IsTrackRunning;
        pause.restart = controller.RestartPressed;
        pause.goToMap = MapNavigation.GoToMap;
        controller.inputHeld = () => pause.HoldsInput;
        hud.SkillKeyText.SceneObject.AddComponent<SkillKeyCaption>(k => k.label = hud.SkillKeyText);
        if (App.IsDevelopmentBuild) new SceneObject("Track Controller Debug").AddComponent<TrackControllerDebug>(d => d.track = track);
        // CurrentTrack is -1 until the tutorial has finished; ElementAtOrDefault then gives null
        // and the name becomes empty.
        var replays = StageRunReplays.Attach(world, () => controller.LevelsNames.ElementAtOrDefault(controller.CurrentTrack) ?? "",
            pause, popup.SceneObject, win.SceneObject, fail.SceneObject);
        replays.theater.liveScreen = hud.Root;
        WholeTrackHint.Build(hud.Root.Transform, world.BikeCamera, "<color=#FFC93C>V</color> or the camera button");
        // Must be set before the controller's OnStart, which subscribes the run log to RunEnded
        // only when a recorder is present.
        controller.recorder = replays.recorder;
        replays.WorldRecordChanged += record => popup.ShowWorldRecord(record?.Line);
    }
}
