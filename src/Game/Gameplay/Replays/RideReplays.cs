using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Replays for one ride scene: the recorder, the ghost of the best run, the finish line against it and the
/// theater that plays the last or the best run. G switches the ghost on and off; with <see cref="watchKeys"/>
/// (free play, which has no menus of its own) B and L watch the best and the last run.
/// </summary>
public sealed class RideReplays : Component
{
    public ReplayRecorder recorder = null!;
    public GhostRider ghost = null!;
    public ReplayTheater theater = null!;
    public ReplayHud hud = null!;
    public bool watchKeys;
    /// <summary>Clears the scene's own screens off the replay when watching with the keys; returns what puts them back.</summary>
    public Func<Action> makeWay = () => () => { };

    public static RideReplays Attach(RideWorld world, Func<string> trackName, bool watchKeys = false)
    {
        var root = new SceneObject("Replays");
        var recorder = root.AddComponent<ReplayRecorder>(r =>
        {
            r.loop = world.Loop;
            r.trackName = trackName;
        });
        var ghost = root.AddComponent<GhostRider>(g =>
        {
            g.loop = world.Loop;
            g.recorder = recorder;
        });
        var controls = ReplayControls.Build(sortOrder: 40);
        var theater = root.AddComponent<ReplayTheater>(t =>
        {
            t.liveLoop = world.Loop;
            t.bikeCamera = world.BikeCamera;
            t.bikeTemplate = world.BikeTemplate;
            t.controls = controls;
        });
        var hud = ReplayHud.Build(sortOrder: 6);
        return root.AddComponent<RideReplays>(r =>
        {
            r.recorder = recorder;
            r.ghost = ghost;
            r.theater = theater;
            r.hud = hud;
            r.watchKeys = watchKeys;
        });
    }

    public bool HasBestRun => recorder.BestRun is not null;
    public bool HasLastRun => recorder.LastRun is not null;

    /// <summary>Watches the track's best run; false (with a note) when there is none yet.</summary>
    public bool WatchBest(Action? closed = null) => Watch(recorder.BestRun, "Best run", closed);

    /// <summary>Watches the last attempt that ended; false (with a note) when there is none yet.</summary>
    public bool WatchLast(Action? closed = null) => Watch(recorder.LastRun, "Last run", closed);

    protected override void OnCreate()
    {
        recorder.RunEnded += ShowFinish;
        recorder.loop.RunReset += hud.Hide;
    }

    protected override void OnDestroy()
    {
        recorder.RunEnded -= ShowFinish;
        recorder.loop.RunReset -= hud.Hide;
    }

    protected override void OnUpdate()
    {
        if (theater.IsOpen) return;
        if (Pressed(Key.G))
        {
            GhostSetting.Enabled = !GhostSetting.Enabled;
            hud.ShowNote(GhostSetting.Enabled ? "Ghost on" : "Ghost off");
        }
        else if (watchKeys && Pressed(Key.B)) WatchWithKeys(WatchBest);
        else if (watchKeys && Pressed(Key.L)) WatchWithKeys(WatchLast);
    }

    /// <summary>A replay key the player has not given to a ride control.</summary>
    private static bool Pressed(Key key) =>
        Input.GetKeyDown(key) && !Torqel2.UI.Modal.AnyOpen && !Enum.GetValues<GameAction>().Any(action => KeyBindings.Get(action) == key);

    private void WatchWithKeys(Func<Action?, bool> watch)
    {
        var putBack = makeWay();
        if (!watch(putBack)) putBack();
    }

    private void ShowFinish(Replay run, Replay? previousBest) =>
        hud.ShowFinish(run, previousBest, watchKeys ? "B  watch your best run   ·   L  watch this run" : null);

    private bool Watch(Replay? run, string what, Action? closed)
    {
        if (run is null)
        {
            hud.ShowNote(what == "Best run" ? "No finished run to watch yet" : "No run to watch yet");
            return false;
        }
        hud.Hide();
        var title = run.Finished ? $"{what} · {Torqel2.UI.Figures.Time(run.FinishTime)}" : $"{what} · did not finish";
        return theater.Open(run, title, closed);
    }
}
