using System.Numerics;
using System.Runtime.CompilerServices;

namespace Torqel2.Stage.Gameplay;

/// <summary>A stage being ridden and the spatial queries the physics loop asks of it.</summary>
public class PlayableStage
{
    public readonly Stage stage;
    private readonly List<int> near = [];
    private BoardIndex? index;

    public PlayableStage(Stage stage)
    {
        this.stage = stage;
    }

    public Vector3 FlagPosition => new(stage.flagPosition.X, stage.flagPosition.Y, 0f);

    public Vector2 StartPosition => stage.startingPosition;

    public bool HasBoards => stage != null && stage.boards != null;

    /// <summary>
    /// The boards whose segment box grown by <paramref name="bleedSpace"/> has a side touching
    /// <paramref name="box"/>'s edges, or contains the box's minimum corner; in board order, as a new array.
    /// A grown box lying wholly inside <paramref name="box"/> is not found.
    /// </summary>
    public Board[] GetOverlapingBoards(Rect box, float bleedSpace)
    {
        var found = new List<Board>();
        GetOverlapingBoards(box, bleedSpace, found);
        return found.Count == 0 ? [] : found.ToArray();
    }

    /// <summary>The same boards put into <paramref name="found"/> (emptied first), so a loop that asks every frame allocates nothing.</summary>
    public void GetOverlapingBoards(Rect box, float bleedSpace, List<Board> found)
    {
        found.Clear();
        Board[]? boards = stage.boards;
        if (boards == null)
        {
            return;
        }
        if (index is null || index.Bleed != bleedSpace)
        {
            index = new BoardIndex(boards, bleedSpace);
        }
        var extent = new QueryExtent(box);
        near.Clear();
        foreach (int i in index.Reaching(extent.XMin, extent.XMax, extent.LargestXMargin(index.LargestCoordinate)))
        {
            index.Corners(i, out float left, out float right, out float top, out float bottom);
            if (!extent.ClearlyApart(left, right, bottom, top) && IsNear(left, right, top, bottom, box))
            {
                near.Add(i);
            }
        }
        near.Sort();
        foreach (int i in near)
        {
            found.Add(boards[i]);
        }
    }

    /// <summary>The summed wind of every zone strictly overlapping <paramref name="box"/>, felt at its centre.</summary>
    public Vector2 GetResultingWindForce(Rect box)
    {
        Vector2 total = Vector2.Zero;
        foreach (WindForce wind in stage.windForces)
        {
            if (MathUtils.RectOverlapsRect(wind.affectedArea, box))
            {
                total += wind.GetForce(box.center);
            }
        }
        return total;
    }

    /// <summary>Every enabled trigger, of any type, strictly overlapping <paramref name="box"/>, in trigger order.</summary>
    public List<CustomTrigger> GetCollidingTriggers(Rect box)
    {
        var colliding = new List<CustomTrigger>();
        GetCollidingTriggers(box, colliding);
        return colliding;
    }

    /// <summary>The same triggers put into <paramref name="colliding"/> (emptied first).</summary>
    public void GetCollidingTriggers(Rect box, List<CustomTrigger> colliding)
    {
        colliding.Clear();
        foreach (CustomTrigger trigger in stage.triggers)
        {
            if (trigger.isEnabled && MathUtils.RectOverlapsRect(trigger.rect, box))
            {
                colliding.Add(trigger);
            }
        }
    }

    /// <summary>The stage's bounds with the top-left origin and a height of zero or less.</summary>
    public Rect GetBounds() => stage.GetBounds();

    public int GetBoardCount() => stage.boards?.Length ?? 0;

    /// <summary>The five tests on the grown box's sides and the query box's minimum corner.</summary>
    private static bool IsNear(float left, float right, float top, float bottom, Rect box)
    {
        var leftTop = new Vector2(left, top);
        var rightTop = new Vector2(right, top);
        var leftBottom = new Vector2(left, bottom);
        var rightBottom = new Vector2(right, bottom);
        return MathUtils.LineIntersectsRect(leftTop, rightTop, box)
            || MathUtils.LineIntersectsRect(leftTop, leftBottom, box)
            || MathUtils.LineIntersectsRect(rightTop, rightBottom, box)
            || MathUtils.LineIntersectsRect(leftBottom, rightBottom, box)
            || (left < box.xMin && box.xMin < right && bottom < box.yMin && box.yMin < top);
    }

    /// <summary>
    /// The query box, normalised once per query, and a quick test for grown boxes that lie beyond it by
    /// far more than the rounding of the segment tests could bridge, so none of the five tests can hold.
    /// </summary>
    private readonly struct QueryExtent
    {
        private const float AbsoluteMargin = 1e-3f;
        private const float RelativeMargin = 1e-5f;
        private readonly float xMin, xMax, yMin, yMax, xScale, yScale;

        public QueryExtent(Rect box)
        {
            xMin = MathF.Min(box.xMin, box.xMax);
            xMax = MathF.Max(box.xMin, box.xMax);
            yMin = MathF.Min(box.yMin, box.yMax);
            yMax = MathF.Max(box.yMin, box.yMax);
            xScale = Math.Abs(xMin) + Math.Abs(xMax);
            yScale = Math.Abs(yMin) + Math.Abs(yMax);
        }

        public float XMin => xMin;
        public float XMax => xMax;

        /// <summary>The x margin <see cref="ClearlyApart"/> allows a board whose x coordinates are at most this large.</summary>
        public float LargestXMargin(float largestCoordinate) => AbsoluteMargin + RelativeMargin * (2f * largestCoordinate + xScale);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool ClearlyApart(float left, float right, float bottom, float top)
        {
            float xMargin = AbsoluteMargin + RelativeMargin * (Math.Abs(left) + Math.Abs(right) + xScale);
            if (left > xMax + xMargin || right < xMin - xMargin)
            {
                return true;
            }
            float yMargin = AbsoluteMargin + RelativeMargin * (Math.Abs(bottom) + Math.Abs(top) + yScale);
            return bottom > yMax + yMargin || top < yMin - yMargin;
        }
    }
}
