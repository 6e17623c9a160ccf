using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>
/// Reads and writes a track as JSON: flag, start, boards and at least three medal times, and optionally coins, wind
/// zones and the drawn thickness of boards (members other readers skip).
/// </summary>
public static class TrackJSON
{
    /// <summary>Written files are indented for people and leave out members that hold nothing.</summary>
    private static readonly JsonSerializerOptions WriteOptions = new(StageJson.Options)
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The JSON object of one track; a missing member takes its type's empty value.</summary>
    public sealed class Track
    {
        /// <summary>The finish flag; a track without one has its flag at the origin.</summary>
        public Vector2? flagPosition;
        public Vector2 initialPosition;
        public Board[]? boards;
        /// <summary>[0] bronze, [1] silver, [2] gold; later entries are ignored.</summary>
        public float[]? times;
        /// <summary>The centres of the coins.</summary>
        public Vector2[]? coins;
        public Wind[]? winds;

        public sealed class Board
        {
            public Vector2 v1;
            public Vector2 v2;
            /// <summary>The drawn depth of the plank; 0 (left out) follows the camera.</summary>
            [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public float thickness;
        }

        /// <summary>A rectangle between two opposite corners where <see cref="force"/> blows evenly.</summary>
        public sealed class Wind
        {
            public Vector2 from;
            public Vector2 to;
            public Vector2 force;
        }
    }

    /// <summary>A new stage; the bronze time doubles as the best time. Throws <see cref="TrackFormatException"/> on text that is not a track.</summary>
    public static Stage FromJSON(string json) => ToStage(Parse(json));

    /// <summary>The stage a track object describes; throws <see cref="TrackFormatException"/> when it lacks what a track needs.</summary>
    public static Stage ToStage(Track track)
    {
        if (track.times == null || track.times.Length < 3)
        {
            throw new TrackFormatException("Track JSON needs at least three medal times in \"times\".");
        }
        if (!track.times.Take(3).All(float.IsFinite))
        {
            throw new TrackFormatException("Track JSON medal times must be finite numbers.");
        }
        if (track.boards == null)
        {
            throw new TrackFormatException("Track JSON has no \"boards\".");
        }
        var boards = new global::Torqel2.Stage.Board[track.boards.Length];
        for (int i = 0; i < boards.Length; i++)
        {
            Track.Board board = track.boards[i] ?? throw new TrackFormatException($"Track JSON board {i} is null.");
            boards[i] = new global::Torqel2.Stage.Board(board.v1, board.v2) { thickness = Thickness(board, i) };
        }
        CustomTrigger[] coins = (track.coins ?? []).Select(CustomTrigger.Coin).ToArray();
        WindForce[] winds = (track.winds ?? []).Select((wind, i) => Wind(wind ?? throw new TrackFormatException($"Track JSON wind {i} is null."))).ToArray();
        float[] times = track.times;
        return new Stage(times[0], times[0], times[1], times[2], track.initialPosition, track.flagPosition ?? Vector2.Zero, boards, winds, coins);
    }

    /// <summary>The track object of the text, unchecked beyond its shape; throws <see cref="TrackFormatException"/> on text that is not one.</summary>
    public static Track Parse(string json)
    {
        Track? track;
        try
        {
            track = JsonSerializer.Deserialize<Track>(json, StageJson.Options);
        }
        catch (JsonException error)
        {
            throw new TrackFormatException("Track JSON could not be read: " + error.Message, error);
        }
        return track ?? throw new TrackFormatException("Track JSON is null, not a track object.");
    }

    public static string ToJSON(Track track) => JsonSerializer.Serialize(track, WriteOptions);

    /// <summary>The JSON object of a stage: its boards, flag, start, medal times, coins and the wind zones that blow evenly.</summary>
    public static Track Of(Stage stage) => new()
    {
        flagPosition = stage.flagPosition,
        initialPosition = stage.startingPosition,
        boards = (stage.boards ?? []).Select(b => new Track.Board { v1 = b.v1, v2 = b.v2, thickness = b.thickness }).ToArray(),
        times = [stage.starTime0, stage.starTime1, stage.starTime2],
        coins = stage.triggers.Where(t => t.isEnabled && t.type == CustomTrigger.Type.Coin).Select(t => t.rect.center).ToArray(),
        winds = stage.windForces.Where(w => !w.hasOrigin || w.originForceDecay.X == w.originForceDecay.Y).Select(w => new Track.Wind
        {
            from = new Vector2(w.affectedArea.xMin, w.affectedArea.yMin),
            to = new Vector2(w.affectedArea.xMax, w.affectedArea.yMax),
            force = w.hasOrigin ? w.force * w.originForceDecay.X : w.force,
        }).ToArray(),
    };

    private static float Thickness(Track.Board board, int index) => board.thickness >= 0f
        ? board.thickness
        : throw new TrackFormatException($"Track JSON board {index} has a negative thickness.");

    private static WindForce Wind(Track.Wind wind)
    {
        Vector2 min = Vector2.Min(wind.from, wind.to), max = Vector2.Max(wind.from, wind.to);
        return new WindForce { force = wind.force, affectedArea = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y) };
    }
}
