namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The stage's boards grown by one bleed distance, ordered by their left edge, so a board query visits only the boards
/// whose x extent can come near the query box instead of every board of the track. Board positions are read when it is
/// built: a changed layout needs a new playable stage.
/// </summary>
internal sealed class BoardIndex
{
    private readonly int[] byLeft;
    private readonly float[] sortedLefts;
    private readonly float[] lefts, rights, tops, bottoms;
    private readonly float widest;

    public BoardIndex(Board[] boards, float bleed)
    {
        Bleed = bleed;
        int n = boards.Length;
        (lefts, rights, tops, bottoms) = (new float[n], new float[n], new float[n], new float[n]);
        for (int i = 0; i < n; i++)
        {
            boards[i].GetBoardCorners(bleed, out lefts[i], out rights[i], out tops[i], out bottoms[i]);
            widest = MathF.Max(widest, rights[i] - lefts[i]);
            LargestCoordinate = MathF.Max(LargestCoordinate, MathF.Max(MathF.Abs(lefts[i]), MathF.Abs(rights[i])));
        }
        byLeft = Enumerable.Range(0, n).OrderBy(i => lefts[i]).ToArray();
        sortedLefts = byLeft.Select(i => lefts[i]).ToArray();
    }

    public float Bleed { get; }

    /// <summary>The largest size of a grown board's x coordinates, which bounds the relative part of a query's margin.</summary>
    public float LargestCoordinate { get; }

    /// <summary>
    /// The boards, in order of their left edge, whose grown x extent reaches <paramref name="xMin"/>..<paramref name="xMax"/>
    /// widened by <paramref name="margin"/> (and some further ones); every board left out lies beyond that.
    /// </summary>
    public ReadOnlySpan<int> Reaching(float xMin, float xMax, float margin)
    {
        float from = xMin - margin - widest, to = xMax + margin;
        // A query that is not a number on either side narrows nothing.
        if (!(from <= to)) return byLeft;
        return byLeft.AsSpan(Bound(from, strict: false), Bound(to, strict: true) - Bound(from, strict: false));
    }

    public void Corners(int board, out float left, out float right, out float top, out float bottom) =>
        (left, right, top, bottom) = (lefts[board], rights[board], tops[board], bottoms[board]);

    /// <summary>The first sorted position whose left edge is at least (or, strictly, above) <paramref name="value"/>.</summary>
    private int Bound(float value, bool strict)
    {
        int lo = 0, hi = sortedLefts.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (strict ? sortedLefts[mid] <= value : sortedLefts[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
