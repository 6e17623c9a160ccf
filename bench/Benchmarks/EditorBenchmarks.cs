using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Torqel2;
using Torqel2.Editor;
using Torqel2.Stage.Gameplay;

namespace Benchmarks;

/// <summary>
/// The track editor, headless at 1280×720 on a 50-unit track of 30 boards: one frame of the editor scene (the panel,
/// the overlay, the track drawn as the game draws it), the same frame while the checker runs on its own threads, one
/// frame of dragging a board end (the draft changes every frame), and one whole check of every bike kind on one thread.
/// A check must never make the editor's frames slower; the whole check is how long the panel waits for its answer.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class EditorBenchmarks
{
    private const int Frames = 60;
    private HeadlessHost host = null!;
    private BackgroundCheck? busy;
    private TrackDraft track = null!;

    /// <summary>Rolling ground of 24 boards, a kicker and a gap, a raised plank, coins and a head wind: a player's first track.</summary>
    private static TrackDraft Track()
    {
        var boards = new List<DraftBoard>();
        Vector2 at = new(-3f, 0f);
        for (int i = 1; i <= 24; i++)
        {
            Vector2 next = new(-3f + i * 1.5f, 0.6f * MathF.Sin(i * 0.7f));
            boards.Add(new DraftBoard(at, next));
            at = next;
        }
        boards.Add(new DraftBoard(at, at + new Vector2(3f, 1f)));
        boards.Add(new DraftBoard(at + new Vector2(6f, -0.5f), at + new Vector2(14f, -0.5f)));
        boards.Add(new DraftBoard(at + new Vector2(14f, -0.5f), at + new Vector2(14f, 8f)));
        boards.Add(new DraftBoard(new(8f, 2.5f), new(12f, 2.5f), 0.35f));
        return TrackDraft.Empty with
        {
            Boards = [.. boards],
            Finish = at + new Vector2(10f, -0.5f),
            Coins = [.. Enumerable.Range(0, 8).Select(i => new Vector2(2f + i * 3f, 1.4f))],
            Winds = [new DraftWind(new(20f, -1f), new(30f, 4f), new Vector2(-2.5f, 0f))],
        };
    }

    [GlobalSetup(Targets = [nameof(EditorFrame), nameof(EditorFrameWhileChecking), nameof(DragFrame)])]
    public void SetupEditor()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        host.SetScreenSize(1280, 720);
        Resources.AddAssembly(typeof(EditorScene).Assembly);
        Scenes.Register(EditorScene.Name, EditorScene.Build);
        track = Track();
        EditorLaunch.Select("");
        EditorSession.Current.Open("Bench", Path.Combine(Path.GetTempPath(), "editor-bench.json"), track, null);
        host.LoadScene(EditorScene.Name);
        host.Step(10);
        busy = new BackgroundCheck(BikeDatabase.Get(), BikeSkillDatabase.Get(), BikeDatabase.Get().bikeDescs);
    }

    [GlobalCleanup(Targets = [nameof(EditorFrame), nameof(EditorFrameWhileChecking), nameof(DragFrame)])]
    public void CleanupEditor()
    {
        busy?.Dispose();
        host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int EditorFrame()
    {
        for (int frame = 0; frame < Frames; frame++) host.Step();
        return host.FrameCount;
    }

    /// <summary>The editor's frames with a check of every bike always running beside them (a new draft each time one ends).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int EditorFrameWhileChecking()
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            if (!busy!.IsRunning) busy.Start(track with { });
            host.Step();
        }
        return host.FrameCount;
    }

    /// <summary>Frames of dragging the end of a board up and down: the overlay follows every frame, the track is spawned again every tenth of a second.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int DragFrame()
    {
        TrackEditor editor = EditorSession.Current.Editor;
        editor.Select(new Selection(ItemKind.Board, 10, ItemPart.Second));
        Vector2 end = editor.Draft.Boards[10].B;
        editor.BeginDrag(end);
        for (int frame = 0; frame < Frames; frame++)
        {
            editor.DragTo(end + new Vector2(0f, 0.5f * (frame % 8)));
            host.Step();
        }
        editor.EndDrag();
        editor.Undo();
        return host.FrameCount;
    }

    /// <summary>How long the panel waits for the whole answer when the check has one thread.</summary>
    [Benchmark]
    public int CheckEveryBike()
    {
        using var headless = new HeadlessHost(new HostOptions { WriteLogFile = false });
        Resources.AddAssembly(typeof(EditorScene).Assembly);
        using var check = new BackgroundCheck(BikeDatabase.Get(), BikeSkillDatabase.Get(), BikeDatabase.Get().bikeDescs, threads: 1);
        check.Start(Track());
        check.Wait(TimeSpan.FromMinutes(5));
        return check.Report!.Finishers.Count();
    }
}
