/*
 * Plays a recorded ride through the replay scene in a headless host, once as a benchmark and once
 * from a damaged file. The constructor registers the scene and writes a replay into the host's
 * data directory. A test then calls ReplayLaunch.Select and loads the scene after it; the scene is
 * loaded by name alone, so the selection has to reach it through static state.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Gameplay.Replays;

public class ReplaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string file;

    public ReplaySceneTests()
    {
        Resources.AddAssembly(typeof(ReplayScene).Assembly);
        Scenes.Register(ReplayScene.Name, ReplayScene.Build);
        var stage = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(30f, 0f), [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f))], [], []);
        var replay = new Replay("flat", stage, new BikeDesc { maxAcceleration = 1f, maxBreaking = 1f });
        // The 200 frames, 1/60 s each, make about 3.3 s of ride, and this count must come back in
        // the benchmark's figures.
        for (int i = 0; i < 200; i++) replay.Frames.Add(new ReplayFrame(ReplayFrame.Controls.Accelerate, 0f, 1f / 60f));
        file = Path.Combine(host.DataDirectory, "flat.replay");
        File.WriteAllBytes(file, ReplayFile.Write(replay));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABenchmarkPlaysOneRecordedFramePerRenderedFrameThenReportsAndQuits()
    {
        Assert.True(ReplayLaunch.Select(file, benchmark: true));
        host.LoadScene(ReplayScene.Name);

        // At one recorded frame per step the result is due after about 200 steps; 400 leaves room
        // for start-up and still ends a hang.
        Assert.True(host.StepUntil(() => ReplayBenchmark.Result is not null, 400));

        var figures = ReplayBenchmark.Result!;
        Assert.Equal(200, figures.Frames);
        Assert.Equal(0, figures.Resyncs);
        Assert.True(host.ShouldQuit);
        Assert.Equal(0, Time.TargetFrameRate);
        Assert.Matches(@"^200 frames rendered in \d+\.\d{3} seconds\nAverage framerate: \d+\.\d fps$", figures.Report());
    }

    [Fact]
    public void ADamagedReplayFileIsShownAsSuchInsteadOfPlayed()
    {
        var bytes = File.ReadAllBytes(file);
        // Dropping the last five bytes makes the file end too early, which the scene must report
        // as "cut short".
        File.WriteAllBytes(file, bytes[..^5]);

        // Selection fails here, yet the scene is still loaded, because it is the scene that shows
        // the player the reason.
        Assert.False(ReplayLaunch.Select(file, benchmark: false));
        host.LoadScene(ReplayScene.Name);
        host.Step(3);

        Assert.NotNull(DrawList.Capture().FindText("cannot be played"));
        Assert.NotNull(DrawList.Capture().FindText("cut short"));
        Assert.False(host.ShouldQuit);
    }
}
