using System.Numerics;

namespace Torqel2.Stage.Scenery;

/// <summary>
/// What the drawn world is made of, read from a stage's boards alone, so any track (built, downloaded or edited)
/// is drawn the same way: forward-going chains of boards are ground with earth under them down past the lowest
/// view; a chain with other ground just below it is a tunnel's ceiling with rock above it; a chain high over other
/// ground is a platform on pillars; a steep board at the end of the ground is a rock face with the massif behind it.
/// Every other board is drawn as a plank.
/// </summary>
public sealed class TerrainLayout
{
    /// <summary>Ground closer than this under a chain makes the chain a ceiling.</summary>
    public const float CeilingHeight = 2.5f;

    /// <summary>How far below the lowest board (and above the highest) earth and rock reach, beyond any view of the track.</summary>
    private const float Reach = 8f;

    private const float Joined = 1e-3f;

    private TerrainLayout(float floor, float roof)
    {
        Floor = floor;
        Roof = roof;
    }

    public List<Run> Ground { get; } = [];
    public List<Run> Ceilings { get; } = [];
    public List<Platform> Platforms { get; } = [];
    public List<RockFace> Faces { get; } = [];

    /// <summary>The boards drawn as something other than a plank.</summary>
    public HashSet<Board> Covered { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The level earth reaches down to, below anything the camera shows of the track.</summary>
    public float Floor { get; }

    /// <summary>The level rock over a ceiling reaches up to.</summary>
    public float Roof { get; }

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

    /// <summary>A run standing over lower ground, with the ground's height under each of its points.</summary>
    public sealed record Platform(Run Deck, float[] GroundBelow);

    /// <summary>A steep board at the end (or start) of the ground: solid rock on the side away from the ground.</summary>
    public sealed record RockFace(Vector2 Foot, Vector2 Top, bool RockToTheRight);

    public static TerrainLayout Of(Stage stage)
    {
        Board[] boards = stage.boards ?? [];
        Rect bounds = stage.GetBounds();
        float top = bounds.y, bottom = bounds.y + bounds.height;
        float span = top - bottom;
        // The camera may look down to 0.3 of the track's height below it; the whole-track view a little past both ends.
        var layout = new TerrainLayout(bottom - 0.3f * span - Reach, top + 0.3f * span + Reach);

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
                layout.Ceilings.Add(run);
                layout.Covered.UnionWith(run.Boards);
            }
            else
            {
                // A platform keeps its planks as the deck.
                layout.Platforms.Add(new Platform(run, run.Points.Select(p => GroundUnder(p, run, runs) ?? layout.Floor).ToArray()));
            }
        }

        foreach (Board board in boards)
        {
            if (IsForward(board)) continue;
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
}
