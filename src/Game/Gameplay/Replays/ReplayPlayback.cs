using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Plays a replay's frames through a core loop, one <see cref="Step"/> at a time. After each frame that has a
/// snapshot the bodies are compared bit for bit; a run that drifted is reported and put back on its recorded bodies.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    private readonly CoreGameplayLoop loop;
    private int nextSnapshot;
    private bool stepping;

    public ReplayPlayback(CoreGameplayLoop loop, Replay replay)
    {
        this.loop = loop;
        Replay = replay;
        loop.FramePlayed += CheckSnapshot;
    }

    public Replay Replay { get; }
    public int FramesPlayed { get; private set; }
    public bool IsAtEnd => FramesPlayed >= Replay.Frames.Count;
    /// <summary>The track clock after the frames played so far.</summary>
    public float PlayTime => loop.CurrentPlayTime;
    /// <summary>How many snapshots did not match and were put back.</summary>
    public int Resyncs { get; private set; }

    /// <summary>Raised when the bodies after a frame differ from the recorded snapshot (before it is put back).</summary>
    public event Action<BikeSnapshot>? Drifted;

    /// <summary>Back to the start of the run: the bike at the start, the clock at zero, fresh skills.</summary>
    public void Restart()
    {
        FramesPlayed = 0;
        nextSnapshot = 0;
        loop.StartPlay(false);
        loop.BikeView?.FollowBodies();
    }

    /// <summary>Plays the next frame; false when the run is over.</summary>
    public bool Step()
    {
        if (IsAtEnd) return false;
        var frame = Replay.Frames[FramesPlayed++];
        stepping = true;
        try
        {
            loop.PlayFrame(frame.ToInput(), frame.FrameTime);
        }
        finally
        {
            stepping = false;
        }
        // The skills read the drawn chassis angle, so the pictures follow after every frame, however many play at once.
        loop.BikeView?.FollowBodies();
        return true;
    }

    /// <summary>Plays frames while the next one ends no later than <paramref name="time"/> on the track clock.</summary>
    public void CatchUpTo(float time)
    {
        while (!IsAtEnd && PlayTime + Replay.Frames[FramesPlayed].FrameTime <= time) Step();
    }

    public void Dispose() => loop.FramePlayed -= CheckSnapshot;

    private void CheckSnapshot(BikeInput input, float frameTime)
    {
        if (!stepping || loop.BikeView?.bike is not { } bike) return;
        var snapshots = Replay.Snapshots;
        while (nextSnapshot < snapshots.Count && snapshots[nextSnapshot].FramesPlayed < FramesPlayed) nextSnapshot++;
        if (nextSnapshot >= snapshots.Count || snapshots[nextSnapshot].FramesPlayed != FramesPlayed) return;
        var snapshot = snapshots[nextSnapshot++];
        if (snapshot.Matches(bike)) return;
        // One line per playback: a replay from an older physics drifts at every snapshot.
        if (Resyncs++ == 0)
            Log.Warning($"[Replay] The run drifted from its recording at frame {FramesPlayed}; it is put back on the recorded bodies.");
        Drifted?.Invoke(snapshot);
        snapshot.ApplyTo(bike);
    }
}
