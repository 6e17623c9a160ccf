using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Replays for one ride scene: the recorder, the ghosts of the best run and of the track's world record, the finish
/// line against them and the theater that plays the last or the best run or the record. G switches the ghosts on and
/// off; with <see cref="watchKeys"/> (free play, which has no menus of its own) B, L and R watch the best run, the last
/// run and the world record.
/// </summary>
public sealed class RideReplays : Component
{
    public static readonly Color RecordTint = Color.FromHex("#FFD25A");

    public ReplayRecorder recorder = null!;
    public GhostRider ghost = null!;
    public GhostRider recordGhost = null!;
    /// <summary>Where the world records come from; the game's backend unless the scene sets another.</summary>
    public WorldRecords? worldRecords;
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
        var tags = UiKit.Canvas("Ghost Tags Canvas", 4).Transform;
        Label Tag(string name, Color colour) =>
            UiKit.Label(tags, name, "", 26f, Vector2.Zero, new Vector2(420f, 40f), colour: colour, bold: true, shadow: true);
        var ghost = root.AddComponent<GhostRider>(g =>
        {
            g.loop = world.Loop;
            g.recorder = recorder;
            g.nameTag = Tag("Best Run Tag", Color.White);
            g.nameTag.Text = "Your best";
        });
        var recordGhost = root.AddComponent<GhostRider>(g =>
        {
            g.loop = world.Loop;
            g.tint = RecordTint;
            g.nameTag = Tag("World Record Tag", RecordTint);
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
            r.recordGhost = recordGhost;
            r.theater = theater;
            r.hud = hud;
            r.watchKeys = watchKeys;
        });
    }

    public bool HasBestRun => recorder.BestRun is not null;
    public bool HasLastRun => recorder.LastRun is not null;
    public bool HasWorldRecord => WorldRecord is not null;
    /// <summary>The world record of the track being ridden, once fetched (or the last one fetched); null while there is none.</summary>
    public WorldRecord? WorldRecord { get; private set; }

    /// <summary>Raised when the world record of the track being ridden is known or changes.</summary>
    public event Action<WorldRecord?>? WorldRecordChanged;

    private string? recordKey;

    /// <summary>Watches the track's best run; false (with a note) when there is none yet.</summary>
    public bool WatchBest(Action? closed = null) => Watch(recorder.BestRun, "Best run", closed);

    /// <summary>Watches the last attempt that ended; false (with a note) when there is none yet.</summary>
    public bool WatchLast(Action? closed = null) => Watch(recorder.LastRun, "Last run", closed);

    /// <summary>Watches the track's world record; false (with a note) when there is none known.</summary>
    public bool WatchWorldRecord(Action? closed = null) =>
        Watch(WorldRecord?.Run, "World record", closed, WorldRecord is { } record ? $"World record · {record.PlayerName}" : null);

    protected override void OnCreate()
    {
        recorder.RunEnded += ShowFinish;
        recorder.loop.RunReset += hud.Hide;
        recorder.loop.StageSetUp += hud.Hide;
        recorder.loop.RunReset += FetchWorldRecord;
    }

    protected override void OnDestroy()
    {
        recorder.RunEnded -= ShowFinish;
        recorder.loop.RunReset -= hud.Hide;
        recorder.loop.StageSetUp -= hud.Hide;
        recorder.loop.RunReset -= FetchWorldRecord;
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
        else if (watchKeys && Pressed(Key.R)) WatchWithKeys(WatchWorldRecord);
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
        hud.ShowFinish(run, previousBest, WorldRecord?.Line,
            watchKeys ? "B  watch your best run   ·   L  watch this run" + (HasWorldRecord ? "   ·   R  watch the world record" : "") : null);

    /// <summary>A new track: its world record is asked for, and raced as a second ghost once it comes.</summary>
    private void FetchWorldRecord()
    {
        if (recorder.loop.PlayableStage?.stage is not { } stage) return;
        var key = Replay.KeyOf(stage);
        if (key == recordKey) return;
        recordKey = key;
        SetWorldRecord(null);
        worldRecords ??= WorldRecords.Default();
        StartRoutine(worldRecords.Fetch(recorder.trackName(), key, record =>
        {
            if (key == recordKey) SetWorldRecord(record);
        }));
    }

    private void SetWorldRecord(WorldRecord? record)
    {
        WorldRecord = record;
        if (recordGhost.nameTag is { } tag) tag.Text = record is null ? "" : $"World record · {record.PlayerName}";
        recordGhost.Ride(record?.Run);
        WorldRecordChanged?.Invoke(record);
    }

    private bool Watch(Replay? run, string what, Action? closed, string? title = null)
    {
        if (run is null)
        {
            hud.ShowNote(what switch
            {
                "Best run" => "No finished run to watch yet",
                "World record" => "No world record for this track yet",
                _ => "No run to watch yet",
            });
            return false;
        }
        hud.Hide();
        title ??= what;
        return theater.Open(run, run.Finished ? $"{title} · {Figures.Time(run.FinishTime)}" : $"{title} · did not finish", closed);
    }
}
