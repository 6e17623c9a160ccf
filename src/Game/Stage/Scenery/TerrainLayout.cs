using System.Numerics;

namespace Torqel2.Stage.Scenery;

/// <summary>
/// What the drawn world is made of, read from a stage's boards alone, so any track (built, downloaded or edited)
/// is drawn the same way: forward-going chains of boards are ground with earth under them down past the lowest
/// view; a chain with other ground just below it is a tunnel's ceiling, with rock over it when steep boards rise
/// from both its ends (so no ride gets onto it); a chain high over other ground is a platform on pillars; a steep
/// board at the end of the ground is a rock face with the massif behind it. Every other board is drawn as a plank.
/// </summary>
public sealed class TerrainLayout
{
    /// <summary>Ground closer than this under a chain makes the chain a ceiling.</summary>
    public const float CeilingHeight = 2.5f;

    /// <summary>How far earth reaches below the lowest view of the track.</summary>
    private const float Reach = 4f;

    private const float Joined = 1e-3f;

    private TerrainLayout(float floor) => Floor = floor;

    public List<Run> Ground { get; } = [];
    public List<Tunnel> Tunnels { get; } = [];
    public List<Platform> Platforms { get; } = [];
    public List<RockFace> Faces { get; } = [];

    /// <summary>The boards drawn as something other than a plank.</summary>
    public HashSet<Board> Covered { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The level earth reaches down to, below anything the camera shows of the track.</summary>
    public float Floor { get; }

    /// <summary>A chain of connected boards going forward, as the points along its top.</summary>
    public sealed record Run(List<Vector2> Points, List<Board> Boards)
    {
        public float Left => Points[0].X;
        public float Right => Points[^1].X;

        /// <summary>The height of the run at <paramref name="x"/>, or null outside it.</summary>
        public float? HeightAt(float x)
        {
            if (x < Left || x > Right) return null;
            for (int i = 1; i < Points.Count; i++)
            {
                Vector2 a = Points[i - 1], b = Points[i];
                if (x <= b.X) return b.X > a.X ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : MathF.Max(a.Y, b.Y);
            }
            return Points[^1].Y;
        }
    }

    /// <summary>
    /// A tunnel's ceiling; <paramref name="RockTop"/> is the height of the lower of the rock faces rising from its two
    /// ends, or null when it lacks them and its top can be ridden (it keeps its plank then).
    /// </summary>
    public sealed record Tunnel(Run Ceiling, float? RockTop);

    /// <summary>A run standing over lower ground, with the ground's height under each of its points.</summary>
    public sealed record Platform(Run Deck, float[] GroundBelow);

    /// <summary>A steep board at the end (or start) of the ground: solid rock on the side away from the ground.</summary>
    public sealed record RockFace(Vector2 Foot, Vector2 Top, bool RockToTheRight);

    public static TerrainLayout Of(Stage stage)
    {
        Board[] boards = stage.boards ?? [];
        Rect bounds = stage.GetBounds();
        float bottom = bounds.y + bounds.height, span = -bounds.height;
        // The riding camera looks down to 0.3 of the track's height below it; the whole-track view is centred on the
        // track and, on a screen no narrower than 4:3, half as tall as its width over 1.7 times the aspect.
        float overview = MathF.Max(bounds.width * 0.75f, span) / 1.7f;
        var layout = new TerrainLayout(MathF.Min(bottom - 0.3f * span, bottom + span * 0.5f - overview) - Reach);

        List<Run> runs = Chains(boards);
        foreach (Run run in runs)
        {
            float? below = ClearanceBelow(run, runs);
            if (below is null)
            {
                layout.Ground.Add(run);
                layout.Covered.UnionWith(run.Boards);
            }
            else if (below < CeilingHeight)
            {
                var portals = boards.Where(b => !IsForward(b) && (Touches(b, run.Points[0]) || Touches(b, run.Points[^1]))).ToList();
                bool closed = portals.Any(b => Touches(b, run.Points[0])) && portals.Any(b => Touches(b, run.Points[^1]));
                layout.Tunnels.Add(new Tunnel(run, closed ? portals.Min(b => MathF.Max(b.v1.Y, b.v2.Y)) : null));
                if (!closed) continue;
                layout.Covered.UnionWith(run.Boards);
                layout.Covered.UnionWith(portals);
            }
            else
            {
                // A platform keeps its planks as the deck.
                layout.Platforms.Add(new Platform(run, run.Points.Select(p => GroundUnder(p, run, runs) ?? layout.Floor).ToArray()));
            }
        }

        foreach (Board board in boards)
        {
            if (IsForward(board) || layout.Covered.Contains(board)) continue;
            Vector2 foot = board.v1.Y < board.v2.Y ? board.v1 : board.v2;
            Vector2 head = board.v1.Y < board.v2.Y ? board.v2 : board.v1;
            if (layout.Ground.Any(run => Near(run.Points[0], head) || Near(run.Points[^1], head)))
            {
                // The side of a higher run's earth: its fill already stands there.
                layout.Covered.Add(board);
            }
            else if (layout.Ground.FirstOrDefault(run => Near(run.Points[^1], foot)) is not null)
            {
                layout.Faces.Add(new RockFace(foot, head, RockToTheRight: true));
                layout.Covered.Add(board);
            }
            else if (layout.Ground.FirstOrDefault(run => Near(run.Points[0], foot)) is not null)
            {
                layout.Faces.Add(new RockFace(foot, head, RockToTheRight: false));
                layout.Covered.Add(board);
            }
        }
        return layout;
    }

    /// <summary>A board that goes right more than it climbs or falls steeply; anything steeper is a wall.</summary>
    public static bool IsForward(Board board) => board.v2.X - board.v1.X > 0.05f * MathF.Abs(board.v2.Y - board.v1.Y);

    /// <summary>The runs of consecutive, connected, forward-going boards.</summary>
    public static List<Run> Chains(IEnumerable<Board> boards)
    {
        var runs = new List<Run>();
        Run? run = null;
        foreach (Board board in boards)
        {
            if (!IsForward(board))
            {
                run = null;
                continue;
            }
            if (run is null || Vector2.Distance(run.Points[^1], board.v1) > Joined)
            {
                run = new Run([board.v1], []);
                runs.Add(run);
            }
            run.Points.Add(board.v2);
            run.Boards.Add(board);
        }
        return runs;
    }

    /// <summary>The least height of the run over other ground below any of its boards' middles, or null when there is none.</summary>
    private static float? ClearanceBelow(Run run, List<Run> runs)
    {
        float? least = null;
        for (int i = 1; i < run.Points.Count; i++)
        {
            Vector2 middle = (run.Points[i - 1] + run.Points[i]) * 0.5f;
            if (GroundUnder(middle, run, runs) is { } ground && (least is null || middle.Y - ground < least)) least = middle.Y - ground;
        }
        return least;
    }

    /// <summary>The highest other ground under a point, if any.</summary>
    private static float? GroundUnder(Vector2 point, Run own, List<Run> runs)
    {
        float? best = null;
        foreach (Run other in runs)
        {
            if (ReferenceEquals(other, own)) continue;
            if (other.HeightAt(point.X) is { } y && y < point.Y - Joined && (best is null || y > best)) best = y;
        }
        return best;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= Joined;

    /// <summary>A steep board whose lower end is at <paramref name="point"/>.</summary>
    private static bool Touches(Board board, Vector2 point) => Near(board.v1.Y < board.v2.Y ? board.v1 : board.v2, point);
}
