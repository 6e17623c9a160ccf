using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>
/// The layout of one track: boards, start, flag, medal times (bronze, silver, gold), star points,
/// wind zones and triggers. Stages from the database are shared: gameplay must not change them.
/// </summary>
public sealed class Stage : IJsonOnDeserialized
{
    public WindForce[] windForces = [];
    public CustomTrigger[] triggers = [];
    public int starPoints;
    public float bestTime;
    /// <summary>Bronze medal time in seconds.</summary>
    public float starTime0;
    /// <summary>Silver medal time in seconds.</summary>
    public float starTime1;
    /// <summary>Gold medal time in seconds.</summary>
    public float starTime2;
    public Vector2 startingPosition;
    public Vector2 flagPosition;
    /// <summary>The boards in file order; null for a stage that was never given any.</summary>
    public Board[]? boards;

    public Stage()
    {
    }

    public Stage(float bestTime, float starTime0, float starTime1, float starTime2, Vector2 startingPosition,
        Vector2 flagPosition, Board[]? boards, WindForce[]? windForces, CustomTrigger[]? triggers)
    {
        this.bestTime = bestTime;
        this.starTime0 = starTime0;
        this.starTime1 = starTime1;
        this.starTime2 = starTime2;
        this.startingPosition = startingPosition;
        this.flagPosition = flagPosition;
        this.boards = boards;
        this.windForces = windForces ?? [];
        this.triggers = triggers ?? [];
    }

    /// <summary>Reads the big-endian track bytes; throws <see cref="TrackFormatException"/> on bytes that do not form a track.</summary>
    public Stage(byte[] levelBytes)
    {
        TrackBinaryVersion5.Deserialize(levelBytes, this);
    }

    /// <summary>Reads the track bytes from hexadecimal text; the result has no winds and no triggers.</summary>
    public Stage(string levelHexString)
    {
        TrackBinaryVersion5.Deserialize(levelHexString, this);
        windForces = [];
        triggers = [];
    }

    /// <summary>Reads a JSON track; throws <see cref="TrackFormatException"/> on text that is not one.</summary>
    public static Stage FromJSON(string json) => TrackJSON.FromJSON(json);

    /// <summary>
    /// The extent of boards, start and flag with its origin at the top-left corner: y is the
    /// largest y and the height is negative or zero. A stage without boards spans its start and flag.
    /// </summary>
    public Rect GetBounds()
    {
        Board[] all = boards ?? [];
        Vector2 first = all.Length > 0 ? all[0].v1 : startingPosition;
        float minX = first.X, maxX = first.X, minY = first.Y, maxY = first.Y;
        foreach (Board board in all)
        {
            Widen(board.v1, ref minX, ref maxX, ref minY, ref maxY);
            Widen(board.v2, ref minX, ref maxX, ref minY, ref maxY);
        }
        Widen(startingPosition, ref minX, ref maxX, ref minY, ref maxY);
        Widen(flagPosition, ref minX, ref maxX, ref minY, ref maxY);
        return new Rect(minX, maxY, maxX - minX, minY - maxY);
    }

    /// <summary>Moves every board; start, flag, triggers and winds stay. The new boards are not inverted.</summary>
    public void TranslateAllBoards(Vector2 delta)
    {
        if (boards == null)
        {
            return;
        }
        for (int i = 0; i < boards.Length; i++)
        {
            boards[i] = new Board(boards[i].v1 + delta, boards[i].v2 + delta);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Best Time: ").Append(Number(bestTime));
        text.Append("\nStar Times: [").Append(Number(starTime0)).Append(", ").Append(Number(starTime1))
            .Append(", ").Append(Number(starTime2)).Append(']');
        text.Append("\nStarting Position: ").Append(Board.VectorText(startingPosition));
        text.Append("\nFlag Position: ").Append(Board.VectorText(flagPosition));
        text.Append("\nBoards: ").Append(boards?.Length ?? 0);
        foreach (Board board in boards ?? [])
        {
            text.Append('\n').Append(board);
        }
        return text.ToString();
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        windForces ??= [];
        triggers ??= [];
        if (boards != null && Array.Exists(boards, board => board is null))
        {
            throw new System.Text.Json.JsonException("A track lists a board that is null.");
        }
        if (Array.Exists(windForces, wind => wind is null) || Array.Exists(triggers, trigger => trigger is null))
        {
            throw new System.Text.Json.JsonException("A track lists a wind zone or trigger that is null.");
        }
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Widen(Vector2 point, ref float minX, ref float maxX, ref float minY, ref float maxY)
    {
        minX = MathF.Min(minX, point.X);
        maxX = MathF.Max(maxX, point.X);
        minY = MathF.Min(minY, point.Y);
        maxY = MathF.Max(maxY, point.Y);
    }
}
