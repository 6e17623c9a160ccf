using Engine;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The free-play scene: one track ridden again and again with one bike, with a minimal screen and a pause menu
/// whose way out quits the program. The track comes from <see cref="GameplayStaticData"/> (set by the track option
/// or the menus); a track that cannot be ridden is explained, and leaving then ends the program with a failure status.
/// </summary>
public static class FreePlayScene
{
    public const string Name = "FreePlay";

    public static void Build()
    {
        var world = RideWorld.Build();
        var hud = FreePlayHudBuilder.Build(world.Loop);
        world.Loop.gameplayUiView = hud;
        new SceneObject("Touch Zones").AddComponent<TouchZones>(t => t.gameplayCamera = world.Camera);
        if (FreePlayTrack.LoadError is { } error)
        {
            // Nothing to ride: say why instead of quietly riding some other track.
            hud.ShowError(error);
            hud.errorQuitButton.Clicked += () => FreePlayTrack.Leave(FreePlayTrack.FailureExitCode);
            world.BikeCamera.currentZoomState = BikeCamera.ZoomingState.none;
            return;
        }

        var manager = world.CreateLevelManager();
        var replays = RideReplays.Attach(world, () => FreePlayTrack.DisplayName ?? "Free ride", watchKeys: true);
        replays.makeWay = () => ReplayScreens.Conceal(hud.banner);
        replays.theater.liveScreen = hud.SceneObject;
        WholeTrackHint.Build(hud.Transform, world.BikeCamera, "<color=#FFC93C>V</color>");
        var pause = OverlayBuilder.BuildPause(UiKit.Canvas("Pause Canvas", 20).Transform, hud.pauseButton, leave: FreePlayTrack.ReturnScene is null ? "QUIT" : "BACK");
        pause.canPause = () => manager.Stage is not null && !world.Loop.drivenFromOutside;
        pause.restart = manager.Restart;
        pause.goToMap = () => FreePlayTrack.Leave();
        WatchButtons.InPause(pause, replays);
        manager.StageLoaded += _ =>
        {
            var bike = manager.BikeView?.BikeDesc;
            var type = bike?.bikeType ?? Game.Data.BikeType.regular;
            hud.ShowTrack(FreePlayTrack.DisplayName ?? "Free ride", world.Loop.BikeSkill,
                RideArt.BikePicture(bike?.helmet, type, RideArt.BikePart.Helmet));
        };
        world.Loop.Won += info =>
        {
            world.Sound.PlayTrackWin();
            if (manager.Stage is { } stage) hud.ShowFinish(info.CurrentPlayTime, stage);
            else hud.ShowFinish(info.CurrentPlayTime, Badge.Paper);
        };
        world.Loop.Lost += info =>
        {
            if (!info.WasCollision)
            {
                world.Sound.PlayStageFail();
                world.Sound.PlayBikeIdle();   // the bike is already back at the start, idling under the jingle
            }
            hud.HideBanner();
        };
        world.Loop.ReachedCoin += () => world.Effects.CoinSparkle();
    }
}
