using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// One recorded run: the track and bike it was ridden on, every played frame's controls and frame time, and the
/// bodies every <see cref="BikeSnapshot.Interval"/> frames. The physics is deterministic, so playing the frames
/// again on the same track with the same bike rides the same run.
/// </summary>
public sealed class Replay
{
    public Replay(string trackName, Stage stage, BikeDesc bike) : this(trackName, stage, bike, KeyOf(stage))
    {
    }

    /// <summary>A replay on a layout whose key is already known.</summary>
    internal Replay(string trackName, Stage stage, BikeDesc bike, string trackKey)
    {
        TrackName = trackName;
        Stage = stage;
        Bike = bike;
        TrackKey = trackKey;
    }

    public string TrackName { get; }
    public Stage Stage { get; }
    public BikeDesc Bike { get; }
    /// <summary>Names the track's layout; runs on the same layout share it, whatever the track is called.</summary>
    public string TrackKey { get; }
    public List<ReplayFrame> Frames { get; } = [];
    public List<BikeSnapshot> Snapshots { get; } = [];
    /// <summary>True when the run crossed the finish line; <see cref="FinishTime"/> is then its track time.</summary>
    public bool Finished { get; private set; }
    public float FinishTime { get; private set; }

    /// <summary>Adds a played frame, and after every <see cref="BikeSnapshot.Interval"/> frames the bodies it left.</summary>
    public void Record(BikeInput input, float frameTime, Bike bike)
    {
        Frames.Add(ReplayFrame.From(input, frameTime));
        if (Frames.Count % BikeSnapshot.Interval == 0) Snapshots.Add(BikeSnapshot.Of(Frames.Count, bike));
    }

    public void MarkFinished(float time)
    {
        Finished = true;
        FinishTime = time;
    }

    /// <summary>True when this run is a finish faster than <paramref name="other"/> (or there is none to beat).</summary>
    public bool Beats(Replay? other) => Finished && (other is not { Finished: true } || FinishTime < other.FinishTime);

    /// <summary>A short, file-name-safe name of a track layout: boards, start, flag, winds and triggers.</summary>
    public static string KeyOf(Stage stage)
    {
        var layout = new { stage.boards, stage.startingPosition, stage.flagPosition, stage.windForces, stage.triggers };
        var json = JsonSerializer.Serialize(layout, StageJson.Options);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json)))[..16];
    }
}
