using System.Numerics;
using Engine;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// The "Replay" scene: the replay file named on the command line, on the track stored in it. Closing the replay
/// quits, or goes back to the map when the replay was chosen there; in a benchmark the replay plays unthrottled and
/// the program reports its frame rate.
/// </summary>
public static class ReplayScene
{
    public const string Name = "Replay";

    public static void Build()
    {
        var world = RideWorld.Build();
        var bike = world.CreateBike();
        bike.SceneObject.SetActive(false);
        var track = world.CreateTrack(bike);
        var controls = ReplayControls.Build(sortOrder: 40);
        var theater = new SceneObject("Replay Theater").AddComponent<ReplayTheater>(t =>
        {
            t.liveLoop = world.Loop;
            t.bikeCamera = world.BikeCamera;
            t.bikeTemplate = world.BikeTemplate;
            t.controls = controls;
            t.benchmark = ReplayLaunch.Benchmark;
        });
        if (ReplayLaunch.Selected is not { } replay)
        {
            var canvas = UiKit.Canvas("Replay Error Canvas", 40);
            var panel = UiKit.EdgedCard(canvas.Transform, "Replay Error", new Vector2(0.5f), new Vector2(1200f, 300f));
            UiKit.Label(panel.Transform, "Message", "<size=44><color=#FF9A6B>This replay cannot be played</color></size>\n"
                + (ReplayLaunch.LoadError ?? "No replay file was given."), 34f, new Vector2(0.5f), new Vector2(1120f, 260f));
            return;
        }
        new SceneObject("Replay Start").AddComponent<ReplaySceneStart>(s =>
        {
            s.track = track;
            s.theater = theater;
            s.replay = replay;
        });
    }
}
