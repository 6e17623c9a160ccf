using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Benchmarks;

/// <summary>
/// Replays: writing and reading the file of a one-minute run, and one headless frame of watching it (the
/// replay's core loop, snapshot checks, camera, pictures and draw list) in the replay scene.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private Replay run = null!;
    private byte[] file = [];
    private ReplayTheater theater = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        Resources.AddAssembly(typeof(FreePlayScene).Assembly);
        run = RecordOneMinute();
        file = ReplayFile.Write(run);
        var path = Path.Combine(host.DataDirectory, "minute.replay");
        File.WriteAllBytes(path, file);
        ReplayLaunch.Select(path, benchmark: false);
        Scenes.Register(ReplayScene.Name, ReplayScene.Build);
        host.LoadScene(ReplayScene.Name);
        host.Step(2);
        theater = Scenes.FindComponent<ReplayTheater>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int WriteOneMinuteRun() => ReplayFile.Write(run).Length;

    [Benchmark]
    public int ReadOneMinuteRun() => ReplayFile.Read(file).Frames.Count;

    /// <summary>Each invocation watches the first ten seconds again, one recorded frame per host frame (the clock held).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int WatchFrame()
    {
        theater.Restart();
        if (!theater.IsPaused) theater.TogglePause();
        var playback = theater.Playback!;
        for (int frame = 0; frame < Frames; frame++)
        {
            playback.Step();
            host.Step();
        }
        return playback.FramesPlayed;
    }

    /// <summary>A minute of held throttle in free play on a long rolling track, as the recorder kept it.</summary>
    private Replay RecordOneMinute()
    {
        var boards = new Board[300];
        for (int i = 0; i < boards.Length; i++)
            boards[i] = new Board(new Vector2(i * 4f - 3f, MathF.Sin(i * 0.7f) * 0.4f), new Vector2(i * 4f + 1f, MathF.Sin((i + 1) * 0.7f) * 0.4f));
        GameplayStaticData.Stage = new Stage(10f, 300f, 200f, 100f, Vector2.Zero, new Vector2(100_000f, 0f), boards, [], []);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.LoadScene(FreePlayScene.Name);
        host.StepSeconds(1.5f);
        var replays = Scenes.FindComponent<RideReplays>()!;
        var manager = Scenes.FindComponent<LevelManager>()!;
        host.Input.SetKey(Key.D, true);
        host.StepSeconds(60f);
        host.Input.SetKey(Key.D, false);
        manager.Restart();
        GameplayStaticData.Stage = null;
        return replays.recorder.LastRun!;
    }
}
