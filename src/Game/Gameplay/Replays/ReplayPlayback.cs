using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Plays a replay's frames through a core loop, one <see cref="Step"/> at a time, so the scene shows them. After each
/// frame that has a snapshot the bodies are compared bit for bit; a run that drifted is reported and put back on its
/// recorded bodies.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    private readonly CoreGameplayLoop loop;
    private readonly ReplayPlayer player;
    private bool stepping;

    public ReplayPlayback(CoreGameplayLoop loop, Replay replay)
    {
        this.loop = loop;
        player = new ReplayPlayer(replay);
        loop.FramePlayed += CheckSnapshot;
    }

    public Replay Replay => player.Replay;
    public int FramesPlayed => player.FramesPlayed;
    public bool IsAtEnd => player.IsAtEnd;
    /// <summary>The track clock after the frames played so far.</summary>
    public float PlayTime => loop.CurrentPlayTime;
    /// <summary>How many snapshots did not match and were put back.</summary>
    public int Resyncs => player.Resyncs;

    /// <summary>Raised when the bodies after a frame differ from the recorded snapshot (before it is put back).</summary>
    public event Action<BikeSnapshot>? Drifted
    {
        add => player.Drifted += value;
        remove => player.Drifted -= value;
    }

    /// <summary>Back to the start of the run: the bike at the start, the clock at zero, fresh skills.</summary>
    public void Restart()
    {
        player.Restart();
        loop.StartPlay(false);
        loop.BikeView?.FollowBodies();
    }

    /// <summary>Plays the next frame; false when the run is over.</summary>
    public bool Step()
    {
        if (IsAtEnd) return false;
        var frame = player.Next();
        stepping = true;
        try
        {
            loop.PlayFrame(frame.ToInput(), frame.FrameTime);
        }
        finally
        {
            stepping = false;
        }
        // The pictures follow after every frame, however many play at once.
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
        // One line per playback: a replay from an older physics drifts at every snapshot.
        if (!player.CheckSnapshot(bike) && Resyncs == 1)
            Log.Warning($"[Replay] The run drifted from its recording at frame {FramesPlayed}; it is put back on the recorded bodies.");
    }
}
