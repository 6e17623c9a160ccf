using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.Data;
using Torqel2.Content.Art;
using Torqel2.Content.Sound;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Benchmarks;

/// <summary>
/// The ride as the player has it, headless: one frame of the free-play scene (core loop, physics, camera,
/// bike pictures, effects, screen and draw list) with the throttle held; and the one-time cost of making the
/// ride's pictures and sounds at start-up.
/// </summary>
[MemoryDiagnoser]
public class RideBenchmarks
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private LevelManager manager = null!;

    [GlobalSetup(Target = nameof(RideFrame))]
    public void SetupRide()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        Resources.AddAssembly(typeof(FreePlayScene).Assembly);
        GameplayStaticData.Stage = new Stage(10f, 300f, 200f, 100f, Vector2.Zero, new Vector2(100_000f, 0f), RollingBoards(300), [], []);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.LoadScene(FreePlayScene.Name);
        host.StepSeconds(1.5f);
        manager = Scenes.FindComponent<LevelManager>()!;
        host.Input.SetKey(Key.D, true);
    }

    [GlobalCleanup(Target = nameof(RideFrame))]
    public void CleanupRide()
    {
        GameplayStaticData.Stage = null;
        host.Dispose();
    }

    /// <summary>Each invocation rides the first ten seconds of the track again.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int RideFrame()
    {
        manager.Restart();
        for (int frame = 0; frame < Frames; frame++) host.Step();
        return host.FrameCount;
    }

    /// <summary>Every picture of one bike kind, the track's, the ground's and the backdrop's, made from scratch.</summary>
    [Benchmark]
    public int MakeRidePictures()
    {
        var style = BikeStyle.For(BikeType.regular);
        var sprites = new[]
        {
            BikeArt.Chassis(style, "c", 1.1f), BikeArt.Wheel(style, "w"), BikeArt.Helmet(style, "h"), GroundArt.Stones()[0],
            TrackArt.Plank(), TrackArt.FinishFlag(), TrackArt.StartGate(), TrackArt.Coin(), TrackArt.WindStreak(),
            SkyArt.Sky(), SkyArt.Sun(), SkyArt.CloudBand(), SkyArt.FarRange(), SkyArt.Mesas(), SkyArt.Dunes(),
        };
        return sprites.Sum(s => s.Texture.Width) + GroundArt.Profiles().Width;
    }

    [Benchmark]
    public int SynthesiseRideSounds() =>
        RideSounds.MotorIdle().Frames + RideSounds.MotorAccelerating().Frames + RideSounds.Explosion().Frames
        + RideSounds.Jump().Frames + RideSounds.Dash().Frames + RideSounds.DropDown().Frames + RideSounds.Ghost().Frames
        + RideSounds.Coin().Frames + RideSounds.TrackWin().Frames + RideSounds.StageWin().Frames + RideSounds.Fail().Frames;

    private static Board[] RollingBoards(int count)
    {
        var boards = new Board[count];
        Vector2 start = new(-3f, 0f);
        for (int i = 0; i < count; i++)
        {
            var end = new Vector2(start.X + 5f, i < 2 ? 0f : MathF.Sin((i - 1) * 0.3f) * 1.2f);
            boards[i] = new Board(start, end);
            start = end;
        }
        return boards;
    }
}
