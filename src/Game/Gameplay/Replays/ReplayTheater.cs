using System.Diagnostics;
using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Watching a run on the track that is loaded: a bike of its own core loop plays the replay's frames while the
/// live ride (if any) waits hidden and frozen, with pause, speeds from half to four times and restart. In a
/// benchmark it plays one recorded frame per rendered frame as fast as the machine draws, then reports and quits.
/// </summary>
public sealed class ReplayTheater : Component
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    /// <summary>A stall counts at most this long, so a hiccup never makes the replay leap.</summary>
    private const float MaxStep = 0.25f;

    /// <summary>The scene's own ride: its bike is hidden and its frames held while a replay plays; its loop moves the camera.</summary>
    public CoreGameplayLoop liveLoop = null!;
    public BikeCamera bikeCamera = null!;
    public ObjectTemplate bikeTemplate = null!;
    public ReplayControls controls = null!;
    /// <summary>The live ride's own screen, hidden while a replay plays: its buttons would sit under the replay's bar.</summary>
    public SceneObject? liveScreen;
    public bool benchmark;
    private ReplayPlayback? playback;
    private CoreGameplayLoop? viewerLoop;
    private BikeSceneObject? viewerBike;
    private BikeSceneObject? cameraTarget;
    private bool liveWasDriven;
    private bool liveBikeWasShown;
    private bool liveScreenWasShown;
    private Action? closed;
    private float clock;
    private int speedIndex = 1;
    private Stopwatch? benchmarkClock;
    private int benchmarkFrames;

    public bool IsOpen => playback is not null;
    public bool IsPaused { get; private set; }
    public float Speed => Speeds[speedIndex];
    public ReplayPlayback? Playback => playback;

    /// <summary>Starts watching <paramref name="replay"/>; false (with a log line) when it was ridden on another track.</summary>
    public bool Open(Replay replay, string title, Action? whenClosed = null)
    {
        if (liveLoop.PlayableStage is not { } stage || Replay.KeyOf(stage.stage) != replay.TrackKey)
        {
            Log.Warning("[Replay] That run was ridden on another track; it cannot be watched here.");
            return false;
        }
        if (IsOpen) Close();
        closed = whenClosed;
        liveWasDriven = liveLoop.drivenFromOutside;
        liveLoop.drivenFromOutside = true;
        if (liveLoop.BikeView is { } live)
        {
            liveBikeWasShown = live.SceneObject.ActiveSelf;
            live.SceneObject.SetActive(false);
        }

        viewerLoop = new SceneObject("Replay Loop").AddComponent<CoreGameplayLoop>(l =>
        {
            l.drivenFromOutside = true;
            l.bikeDatabase = liveLoop.bikeDatabase ?? BikeDatabase.Get();
        });
        var bike = BikeFactory.InstantiateBike(replay.Bike, stage.StartPosition);
        viewerBike = SceneObject.Instantiate(bikeTemplate).GetComponent<BikeSceneObject>()!;
        viewerBike.SetBike(bike, replay.Bike);
        viewerLoop.Setup(new PhysicsLoop(bike, stage), viewerBike, stage, null, BikeSkillDatabase.Get().GetSkill(replay.Bike.bikeType),
            autoResetPlay: false, autoClearStage: true);
        liveScreenWasShown = liveScreen?.ActiveSelf ?? false;
        liveScreen?.SetActive(false);
        cameraTarget = bikeCamera.bikeSceneObject;
        bikeCamera.bikeSceneObject = viewerBike;
        bikeCamera.currentZoomState = BikeCamera.ZoomingState.bike;

        playback = new ReplayPlayback(viewerLoop, replay);
        IsPaused = false;
        controls.Show(title, this);
        Restart();
        return true;
    }

    public void Restart()
    {
        if (playback is null) return;
        clock = 0f;
        playback.Restart();
        controls.Refresh(this);
    }

    public void TogglePause()
    {
        if (playback is null) return;
        IsPaused = !IsPaused;
        controls.Refresh(this);
    }

    public void SetSpeed(float speed)
    {
        int index = Array.IndexOf(Speeds, speed);
        if (index < 0) return;
        speedIndex = index;
        controls.Refresh(this);
    }

    public void Close()
    {
        if (playback is null) return;
        playback.Dispose();
        playback = null;
        if (viewerBike is not null) SceneObject.Destroy(viewerBike.SceneObject);
        if (viewerLoop is not null) SceneObject.Destroy(viewerLoop.SceneObject);
        viewerBike = null;
        viewerLoop = null;
        bikeCamera.bikeSceneObject = cameraTarget;
        liveLoop.drivenFromOutside = liveWasDriven;
        liveLoop.BikeView?.SceneObject.SetActive(liveBikeWasShown);
        liveScreen?.SetActive(liveScreenWasShown);
        liveLoop.RefreshCoins();
        controls.Hide();
        var then = closed;
        closed = null;
        then?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (playback is null) return;
        if (benchmark)
        {
            Benchmark(playback);
            return;
        }
        ReadKeys();
        if (playback is null) return;
        if (!IsPaused && !playback.IsAtEnd)
        {
            clock += MathF.Min(Time.UnscaledDeltaTime, MaxStep) * Speed;
            playback.CatchUpTo(clock);
        }
        controls.Refresh(this);
    }

    private void ReadKeys()
    {
        // Escape closes the theater through its bar, the topmost layer while it plays.
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Space)) TogglePause();
        else if (Input.GetKeyDown(Key.R)) Restart();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Equals)) speedIndex = Math.Min(speedIndex + 1, Speeds.Length - 1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Minus)) speedIndex = Math.Max(speedIndex - 1, 0);
    }

    private void Benchmark(ReplayPlayback run)
    {
        benchmarkClock ??= Stopwatch.StartNew();
        if (run.Step())
        {
            benchmarkFrames++;
            controls.Refresh(this);
            return;
        }
        ReplayBenchmark.Record(benchmarkFrames, benchmarkClock.Elapsed.TotalSeconds, run.Resyncs);
        App.Quit();
    }
}
