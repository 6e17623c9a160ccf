using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Records every attempt of the ride's core loop: the frames as they are played and a snapshot of the bodies every
/// <see cref="BikeSnapshot.Interval"/> frames. An attempt ends at a finish or when the bike goes back to the start;
/// it becomes the last run, and a finish faster than the track's best becomes the best run, both kept on disk.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public CoreGameplayLoop loop = null!;
    /// <summary>The name stored with each run, for people; the track itself is stored whole.</summary>
    public Func<string> trackName = () => "";
    public ReplayStore? store;
    private Replay? current;
    private string? bestKey;
    /// <summary>The attempt has ended (won or lost) and the loop may ride on; nothing is recorded until the next start.</summary>
    private bool attemptOver;

    public Replay? LastRun { get; private set; }
    public Replay? BestRun { get; private set; }

    /// <summary>Raised when the best run of the track being ridden is known or changes (null: none yet).</summary>
    public event Action<Replay?>? BestRunChanged;
    /// <summary>Raised when an attempt ends, with the best run it was measured against (before it may have replaced it).</summary>
    public event Action<Replay, Replay?>? RunEnded;

    protected override void OnCreate()
    {
        store ??= ReplayStore.InDataFolder();
        loop.RunReset += OnRunReset;
        loop.FramePlayed += OnFramePlayed;
        loop.Won += OnWon;
        loop.Lost += OnLost;
    }

    protected override void OnDestroy()
    {
        loop.RunReset -= OnRunReset;
        loop.FramePlayed -= OnFramePlayed;
        loop.Won -= OnWon;
        loop.Lost -= OnLost;
    }

    private void OnRunReset()
    {
        if (current is { Frames.Count: > 0 } unfinished) End(unfinished);
        current = null;
        attemptOver = false;
        if (loop.PlayableStage?.stage is not { } stage) return;
        var key = Replay.KeyOf(stage);
        if (key == bestKey) return;
        bestKey = key;
        BestRun = store!.LoadBest(key);
        LastRun = null;
        BestRunChanged?.Invoke(BestRun);
    }

    private void OnFramePlayed(BikeInput input, float frameTime)
    {
        if (attemptOver || loop.BikeView is not { bike: { } bike, BikeDesc: { } desc } || loop.PlayableStage?.stage is not { } stage) return;
        current ??= new Replay(trackName(), stage, desc);
        current.Record(input, frameTime, bike);
    }

    private void OnWon(CoreGameplayLoop.WinInfo info)
    {
        if (current is not { } run) return;
        run.MarkFinished(info.CurrentPlayTime);
        current = null;
        attemptOver = true;
        End(run);
    }

    /// <summary>A loss the loop does not reset by itself ends the attempt here; an automatic reset has already ended it.</summary>
    private void OnLost(CoreGameplayLoop.LoseInfo info)
    {
        if (current is not { Frames.Count: > 0 } run) return;
        current = null;
        attemptOver = true;
        End(run);
    }

    private void End(Replay run)
    {
        var previousBest = BestRun;
        LastRun = run;
        store!.SaveLast(run);
        if (run.Beats(previousBest))
        {
            BestRun = run;
            bestKey = run.TrackKey;
            store.SaveBest(run);
        }
        RunEnded?.Invoke(run, previousBest);
        if (BestRun != previousBest) BestRunChanged?.Invoke(BestRun);
    }
}
