namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Walks through a replay's frames for whatever rides them, and after each frame that has a snapshot compares the
/// bodies bit for bit; a run that drifted is put back on its recorded bodies.
/// </summary>
public sealed class ReplayPlayer
{
    private int nextSnapshot;

    public ReplayPlayer(Replay replay) => Replay = replay;

    public Replay Replay { get; }
    public int FramesPlayed { get; private set; }
    public bool IsAtEnd => FramesPlayed >= Replay.Frames.Count;
    /// <summary>How many snapshots did not match and were put back.</summary>
    public int Resyncs { get; private set; }

    /// <summary>Raised when the bodies after a frame differ from the recorded snapshot (before it is put back).</summary>
    public event Action<BikeSnapshot>? Drifted;

    public void Restart()
    {
        FramesPlayed = 0;
        nextSnapshot = 0;
    }

    /// <summary>The frame to play next; the caller plays it, then calls <see cref="CheckSnapshot"/>.</summary>
    public ReplayFrame Next() => Replay.Frames[FramesPlayed++];

    /// <summary>After the frame just played: false when the bike had drifted from the snapshot due and was put back on it.</summary>
    public bool CheckSnapshot(Bike bike)
    {
        var snapshots = Replay.Snapshots;
        while (nextSnapshot < snapshots.Count && snapshots[nextSnapshot].FramesPlayed < FramesPlayed) nextSnapshot++;
        if (nextSnapshot >= snapshots.Count || snapshots[nextSnapshot].FramesPlayed != FramesPlayed) return true;
        var snapshot = snapshots[nextSnapshot++];
        if (snapshot.Matches(bike)) return true;
        Resyncs++;
        Drifted?.Invoke(snapshot);
        snapshot.ApplyTo(bike);
        return false;
    }
}
