using Game.Data;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Runs;

/// <summary>
/// A stage run as JSON beside a submitted score: public fields by exact name. Each replay travels as the Base64 of
/// its replay file, read straight into bytes.
/// </summary>
public sealed class StageRunPayload
{
    public int bikesLeft;
    public AttemptPayload[] attempts = [];

    public sealed class AttemptPayload
    {
        public int bike;
        public string kind = "";
        public int level;
        public byte[] replay = [];
    }

    public static StageRunPayload From(StageRun run) => new()
    {
        bikesLeft = run.BikesLeft,
        attempts = run.Attempts.Select(a => new AttemptPayload
        {
            bike = a.Bike,
            kind = a.Kind.ToString(),
            level = a.Level,
            replay = ReplayFile.Write(a.Replay),
        }).ToArray(),
    };

    /// <summary>
    /// The run, or why it cannot be read: a bike kind that does not exist, a replay that is not one. Tracks the
    /// replays hold are taken from <paramref name="knownTracks"/> when it knows them.
    /// </summary>
    public (StageRun? Run, string? Error) ToRun(Func<string, KnownTrack?>? knownTracks = null)
    {
        var read = new List<RunAttempt>(attempts?.Length ?? 0);
        foreach (var attempt in attempts ?? [])
        {
            if (attempt is null) return (null, "an attempt of the run is empty");
            if (!Enum.TryParse<BikeType>(attempt.kind, out var kind) || kind.ToString() != attempt.kind)
                return (null, $"the run names a bike kind that does not exist (\"{attempt.kind}\")");
            Replay replay;
            try
            {
                replay = ReplayFile.Read(attempt.replay ?? [], knownTracks);
            }
            catch (ReplayFormatException e)
            {
                return (null, "a replay of the run cannot be read: " + e.Message);
            }
            read.Add(new RunAttempt(attempt.bike, kind, attempt.level, replay));
        }
        return (new StageRun(bikesLeft, read), null);
    }
}
