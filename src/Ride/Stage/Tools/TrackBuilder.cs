using System.Numerics;

namespace Torqel2.Stage.Tools;

/// <summary>
/// Lays a track out from shapes, left to right: a cursor walks the ground while each shape appends its boards.
/// The ground comes first in the board list, in riding order, so the checker can follow it; ceilings and walls
/// follow it. Coins are placed over the ground once it is laid.
/// </summary>
public sealed class TrackBuilder
{
    /// <summary>Longest board a curved shape emits; shorter boards ride smoother but cost collision tests.</summary>
    private const float CurveStep = 0.5f;
    /// <summary>Largest turn between two boards of a hill, in radians, so bumps are curves and not zig-zags.</summary>
    private const float MaxTurn = 0.12f;
    /// <summary>Shortest board a hill is cut into, however sharp it is.</summary>
    private const float ShortestBoard = 0.15f;
    private const float RunOut = 12f;
    private const float FlagInset = 3f;
    /// <summary>Taller than any view of a ride shows, so the end wall reads as a rock face and not a step.</summary>
    private const float EndWallHeight = 10f;
    /// <summary>How high the rock faces over a tunnel's two mouths rise from its ceiling: too high to ride over.</summary>
    private const float TunnelRockHeight = 5f;
    private const float LeadIn = 3f;

    private readonly List<Board> ground = [];
    private readonly List<Board> extras = [];
    private readonly List<WindForce> winds = [];
    private readonly List<(float from, int count, float spacing, float height)> coinLines = [];
    private readonly List<Vector2> airCoins = [];
    private Vector2 cursor;
    private Vector2? flag;

    public TrackBuilder()
    {
        ground.Add(new Board(new Vector2(-LeadIn, 0f), Vector2.Zero));
    }

    public Vector2 Cursor => cursor;

    public int StarPoints { get; set; } = 10;

    public TrackBuilder Flat(float length) => LineTo(cursor + new Vector2(length, 0f));

    public TrackBuilder Slope(float length, float rise) => LineTo(cursor + new Vector2(length, rise));

    /// <summary>A smooth bump (or dip, for a negative height) of the given length, level at both ends.</summary>
    public TrackBuilder Hill(float length, float height)
    {
        Vector2 start = cursor;
        // A cosine bump turns by 2π²h/l over each unit of its length at its sharpest.
        int byTurn = (int)MathF.Ceiling(2f * MathF.PI * MathF.PI * MathF.Abs(height) / (MaxTurn * length));
        int steps = Math.Max(Steps(length), Math.Min(byTurn, (int)(length / ShortestBoard)));
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            LineTo(start + new Vector2(length * t, height * 0.5f * (1f - MathF.Cos(2f * MathF.PI * t))));
        }
        return this;
    }

    public TrackBuilder Bumps(int count, float length, float height)
    {
        for (int i = 0; i < count; i++) Hill(length, height);
        return this;
    }

    /// <summary>
    /// A smooth cubic Bézier from the cursor to <paramref name="end"/> (relative), shaped by two control points
    /// (relative to the cursor), laid as boards of even length. Samples that would run backwards are left out, so
    /// the ground always goes forward.
    /// </summary>
    public TrackBuilder Curve(Vector2 control1, Vector2 control2, Vector2 end)
    {
        Vector2 start = cursor;
        var path = new CurvePathTool.Path(start) { points = [start, start + control1, start + control2, start + end] };
        Vector2[] samples = path.CalculateEvenlySpacedPoints(CurveStep);
        foreach (Vector2 point in samples.Skip(1))
        {
            if (point.X > cursor.X) LineTo(point);
        }
        if (Vector2.Distance(cursor, start + end) > 1e-3f) LineTo(start + end);
        return this;
    }

    /// <summary>A kicker: a concave rise whose lip leaves the ground at the given angle. Follow it with a gap.</summary>
    public TrackBuilder Ramp(float length, float height)
    {
        Vector2 start = cursor;
        int steps = Steps(length);
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            LineTo(start + new Vector2(length * t, height * t * t));
        }
        return this;
    }

    /// <summary>No ground for <paramref name="length"/>; the ground goes on <paramref name="rise"/> higher (lower when negative).</summary>
    public TrackBuilder Gap(float length, float rise = 0f)
    {
        cursor += new Vector2(length, rise);
        return this;
    }

    /// <summary>A ledge: the ground ends and goes on <paramref name="height"/> lower, a little further on.</summary>
    public TrackBuilder Drop(float height) => Gap(0.6f, -height);

    /// <summary>
    /// Level ground under a ceiling <paramref name="height"/> above it, in rock: a face rises from each end of the
    /// ceiling, so the way on is through the tunnel and not over it.
    /// </summary>
    public TrackBuilder Tunnel(float length, float height)
    {
        Vector2 start = cursor;
        Flat(length);
        Vector2 entry = start + new Vector2(-0.5f, height), exit = cursor + new Vector2(0.5f, height);
        Vector2 rise = new(0f, TunnelRockHeight);
        extras.Add(new Board(entry, exit));
        extras.Add(new Board(entry, entry + rise));
        extras.Add(new Board(exit, exit + rise));
        return this;
    }

    /// <summary>A see-saw plank: a short climb onto a plank that tilts up to its pivot and down again, ending in a step down.</summary>
    public TrackBuilder SeeSaw(float length, float height)
    {
        Vector2 start = cursor;
        LineTo(start + new Vector2(length * 0.15f, height * 0.4f));
        LineTo(start + new Vector2(length * 0.5f, height));
        LineTo(start + new Vector2(length * 0.95f, height * 0.35f));
        return Gap(length * 0.05f, -height * 0.35f);
    }

    /// <summary>Wind over the next <paramref name="length"/> of track, blowing with the given acceleration.</summary>
    public TrackBuilder Wind(float length, Vector2 force)
    {
        winds.Add(new WindForce
        {
            force = force,
            affectedArea = new Rect(cursor.X, cursor.Y - 2f, length, 8f),
            origin = cursor + new Vector2(length * 0.5f, 0f),
            originForceDecay = Vector2.One,
            originMaxDistance = length,
        });
        return this;
    }

    /// <summary><paramref name="count"/> coins from here on, <paramref name="height"/> above the ground.</summary>
    public TrackBuilder Coins(int count, float spacing, float height = 0.6f)
    {
        coinLines.Add((cursor.X, count, spacing, height));
        return this;
    }

    /// <summary>A coin hanging in the air at an offset from the cursor, for the middle of a jump.</summary>
    public TrackBuilder AirCoin(float dx, float dy)
    {
        airCoins.Add(cursor + new Vector2(dx, dy));
        return this;
    }

    /// <summary>The finish: the flag a few units in, a run-out that goes on well past it, and a tall wall at the end.</summary>
    public TrackBuilder Finish()
    {
        Vector2 flagAt = cursor + new Vector2(FlagInset, 0f);
        Flat(RunOut);
        extras.Add(new Board(cursor, cursor + new Vector2(0f, EndWallHeight)));
        flag = flagAt;
        return this;
    }

    public Stage Build()
    {
        if (flag is null) Finish();
        Board[] boards = [.. ground, .. extras];
        var triggers = coinLines.SelectMany(line => Enumerable.Range(0, line.count)
                .Select(i => line.from + i * line.spacing)
                .Select(x => CustomTrigger.Coin(new Vector2(x, GroundHeight(x) + line.height))))
            .Concat(airCoins.Select(CustomTrigger.Coin))
            .ToArray();
        return new Stage(0f, 0f, 0f, 0f, Vector2.Zero, flag!.Value, boards, winds.ToArray(), triggers) { starPoints = StarPoints };
    }

    private TrackBuilder LineTo(Vector2 to)
    {
        ground.Add(new Board(cursor, to));
        cursor = to;
        return this;
    }

    private float GroundHeight(float x)
    {
        foreach (Board board in ground)
        {
            float left = MathF.Min(board.v1.X, board.v2.X), right = MathF.Max(board.v1.X, board.v2.X);
            if (x >= left && x <= right && right > left)
            {
                return board.v1.Y + (board.v2.Y - board.v1.Y) * (x - board.v1.X) / (board.v2.X - board.v1.X);
            }
        }
        return cursor.Y;
    }

    private static int Steps(float length) => Math.Max(2, (int)MathF.Ceiling(length / CurveStep));
}
