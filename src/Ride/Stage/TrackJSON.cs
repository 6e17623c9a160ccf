using System.Numerics;
using System.Text.Json;

namespace Torqel2.Stage;

/// <summary>Reads a track from JSON: flag, start, boards and at least three medal times.</summary>
public static class TrackJSON
{
    /// <summary>The JSON object of one track; a missing member takes its type's empty value.</summary>
    public sealed class Track
    {
        public Vector2 flagPosition;
        public Vector2 initialPosition;
        public Board[]? boards;
        /// <summary>[0] bronze, [1] silver, [2] gold; later entries are ignored.</summary>
        public float[]? times;

        public sealed class Board
        {
            public Vector2 v1;
            public Vector2 v2;
        }
    }

    /// <summary>A new stage; the bronze time doubles as the best time. Throws <see cref="TrackFormatException"/> on text that is not a track.</summary>
    public static Stage FromJSON(string json)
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
        if (track == null)
        {
            throw new TrackFormatException("Track JSON is null, not a track object.");
        }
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
            boards[i] = new global::Torqel2.Stage.Board(board.v1, board.v2);
        }
        float[] times = track.times;
        return new Stage(times[0], times[0], times[1], times[2], track.initialPosition, track.flagPosition, boards, [], []);
    }
}
