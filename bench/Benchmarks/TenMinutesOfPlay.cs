using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Torqel2;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Benchmarks;

/// <summary>
/// Ten minutes of play on the headless host, each frame's drawing built as the window builds it: the menus, then
/// stage runs ridden with the throttle held (the tutorial, the bike picker, the track pop-ups, the result screen,
/// back to the map) and the chests the map offers between them, again and again, at 60 frames a second of game
/// time. From the first menu frame on it prints the managed memory each kind of frame allocates (riding, the menus,
/// the stage's pop-ups, the chest, the frames that load a scene) and the garbage collections of each generation.
///   dotnet Benchmarks.dll play-ten-minutes
/// </summary>
public static class TenMinutesOfPlay
{
    private const int Frames = 10 * 60 * 60;

    /// <summary>The stage run being ridden, while one is.</summary>
    private static LevelController? riding;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("ten-minutes-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDirectory = data, WriteLogFile = false });
            host.SetScreenSize(1280, 720);
            var meter = new FrameMeter(KindOfFrame);
            host.Renderer = meter;
            var game = new GameEntry();
            host.Start(game);
            if (!host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 600))
            {
                Console.Error.WriteLine("The main menu never opened.");
                return 1;
            }
            meter.Reset();
            var gcs = Collections();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var runs = 0;
            while (host.FrameCount < Frames)
            {
                if (Scenes.ActiveSceneName == GameplayScene.Name)
                {
                    RideTheStage(host);
                    runs++;
                }
                else if (Scenes.ActiveSceneName == ChestCeremonyScene.Name)
                {
                    OpenTheChest(host);
                }
                else
                {
                    StartAStage(host);
                }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var after = Collections();
            Console.WriteLine($"{host.FrameCount} frames ({host.FrameCount / 3600.0:F1} minutes of play, {runs} stage runs) in {clock.Elapsed.TotalSeconds:F1} s");
            Console.WriteLine($"managed allocation: {bytes / (double)host.FrameCount:F0} bytes per frame on average (scene loads included)");
            Console.WriteLine($"garbage collections since the first menu frame: gen0 {after.Gen0 - gcs.Gen0}, gen1 {after.Gen1 - gcs.Gen1}, gen2 {after.Gen2 - gcs.Gen2}");
            meter.Print(Console.Out);
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string KindOfFrame() => Scenes.ActiveSceneName switch
    {
        GameplayScene.Name => riding is { IsTrackRunning: true } ? "ride" : "stage menus",
        MainMenuScene.Name => "menu",
        ChestCeremonyScene.Name => "chest",
        var other => other,
    };

    private static (int Gen0, int Gen1, int Gen2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>From the menus: the hub's world button, the map's play button and the stage pop-up's, until the run opens.</summary>
    private static void StartAStage(HeadlessHost host)
    {
        host.Step(30);
        if (Scenes.FindComponent<HubScreen>() is { SceneObject.ActiveInHierarchy: true } hub)
        {
            Tap(host, hub.worldButton);
        }
        if (Scenes.FindComponent<SagaController>() is { SceneObject.ActiveInHierarchy: true } map)
        {
            Tap(host, map.playButton);
            host.Step(30);
            if (map.playStagePopup.SceneObject.ActiveSelf)
            {
                Tap(host, map.playStagePopup.playButton);
            }
        }
        host.StepUntil(() => Scenes.ActiveSceneName == GameplayScene.Name, 600);
    }

    /// <summary>One stage run: every attempt the first bike with the throttle held, then back to the map.</summary>
    private static void RideTheStage(HeadlessHost host)
    {
        var run = riding = Scenes.FindComponent<LevelController>()!;
        bool Ended() => run.winStageView.SceneObject.ActiveSelf || run.failStageView.SceneObject.ActiveSelf;
        for (var attempt = 0; attempt < 12 && !Ended() && host.FrameCount < Frames; attempt++)
        {
            host.StepUntil(() => run.tutorialView.SceneObject.ActiveSelf || PickerReady(run) || Ended(), 900);
            if (Ended())
            {
                break;
            }
            if (run.tutorialView.SceneObject.ActiveSelf)
            {
                host.StepSeconds(1.5f);
                Tap(host, run.tutorialView.GetComponent<TutorialAnimation>()!.doneButton);
                continue;
            }
            host.StepSeconds(2f);
            Tap(host, run.bikeCardSelection.Cards[0].selectButton);
            host.StepUntil(() => run.IsTrackRunning, 240);
            host.Input.SetKey(Key.D, true);
            host.StepUntil(() => !run.IsTrackRunning, 3600);
            host.Input.SetKey(Key.D, false);
            if (host.StepUntil(() => run.trackFinishedPopup.SceneObject.ActiveSelf, 120))
            {
                host.StepSeconds(2.5f);
                Tap(host, run.trackFinishedPopup.closeButton);
            }
        }
        if (host.StepUntil(Ended, 600))
        {
            host.StepSeconds(3f);
            var end = run.winStageView.SceneObject.ActiveSelf ? (StageEndView)run.winStageView : run.failStageView;
            Tap(host, end.mapButton);
        }
        riding = null;
        host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 600);
    }

    /// <summary>The chest the map offers after some stages: Enter opens it, Space goes through the cards, back to the map.</summary>
    private static void OpenTheChest(HeadlessHost host)
    {
        host.StepSeconds(1f);
        Press(host, Key.Enter);
        for (var i = 0; i < 40 && Scenes.ActiveSceneName == ChestCeremonyScene.Name; i++)
        {
            host.StepSeconds(0.6f);
            Press(host, Key.Space);
        }
        host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 600);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.PulseKey(key);
        host.Step(2);
    }

    private static bool PickerReady(LevelController run) => run.bikeCardSelection.SceneObject.ActiveSelf && run.bikeCardSelection.Cards.Count > 0;

    /// <summary>Clicks the middle of a button with the mouse, as a player does.</summary>
    private static void Tap(HeadlessHost host, Button button)
    {
        var rect = button.RectTransform.WorldRect;
        host.Input.SetPointer(Canvas.CanvasToScreen(rect.Center));
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step(5);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step(2);
    }
}
