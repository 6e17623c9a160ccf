/*
 * Holds an editable Bézier path and samples it into points an even distance apart, which
 * TrackBuilder.Curve lays as boards. The methods share one flat list, 3n + 1 points when open and
 * 3n when closed, so an index divisible by 3 is an anchor. With automatic controls on, adding,
 * splitting at or moving an anchor derives the controls around it again through AutoSetAffected;
 * otherwise MovePoint shifts or realigns them itself.
 */
using System.Numerics;

namespace CurvePathTool;

/// <summary>
/// A chain of cubic Bézier segments: anchor, control, control, anchor, ... Segment i is points 3i to 3i + 3,
/// wrapping to the first point for the closing segment of a closed path.
/// </summary>
public sealed class Path
{
    public Vector2 centre;
    public List<Vector2> points;
    public bool isClosed;
    public bool autoSetControlPoints;

    public Path(Vector2 centre)
    {
        this.centre = centre;
        points = [centre + new Vector2(-1f, 0f), centre + new Vector2(-0.5f, 0.5f), centre + new Vector2(0.5f, -0.5f), centre + new Vector2(1f, 0f)];
    }

    public Vector2 this[int i] => points[i];

    public int NumPoints => points.Count;

    /// <summary>
    /// Integer division fits both forms: 7 points of an open path and 6 of a closed one both give 2
    /// segments.
    /// </summary>
    public int NumSegments => points.Count / 3;

    public bool IsClosed
    {
        get => isClosed;
        set
        {
            // Setting the same value twice must change nothing, or a second pair of closing
            // controls would be added, or two points of an open path lost.
            if (isClosed == value) return;
            isClosed = value;
            if (isClosed)
            {
                // The closing segment's controls mirror the neighbouring controls through the anchors they belong to.
                points.Add(points[^1] * 2f - points[^2]);
                points.Add(points[0] * 2f - points[1]);
                if (autoSetControlPoints) AutoSetAll();
            }
            else
            {
                points.RemoveRange(points.Count - 2, 2);
                if (autoSetControlPoints) AutoSetAll();
            }
        }
    }

    public bool AutoSetControlPoints
    {
        get => autoSetControlPoints;
        set
        {
            autoSetControlPoints = value;
            if (value) AutoSetAll();
        }
    }

    /// <summary>
    /// C# keeps the sign in %, so the count is added first: with 6 points, -1 gives 5 and 6 gives
    /// 0.
    /// </summary>
    public int LoopIndex(int i) => (i + NumPoints) % NumPoints;

    public Vector2[] GetPointsInSegment(int i) =>
        [points[3 * i], points[3 * i + 1], points[3 * i + 2], points[LoopIndex(3 * i + 3)]];

    /// <summary>Appends a segment to an open path: its first control mirrors the last one through the last anchor.</summary>
    public void AddSegment(Vector2 anchorPos)
    {
        if (isClosed) return;
        points.Add(points[^1] * 2f - points[^2]);
        // The last point is now the control just added, so this one lies halfway between it and
        // the new anchor.
        points.Add((points[^1] + anchorPos) * 0.5f);
        points.Add(anchorPos);
        if (autoSetControlPoints) AutoSetAffected(points.Count - 1);
    }

    /// <summary>Inserts an anchor in the middle of a segment.</summary>
    public void SplitSegment(Vector2 anchorPos, int segmentIndex)
    {
        // Inserted after the segment's first control, so its old second control serves the second
        // half. The zeros only hold places: the call below overwrites both, around the new anchor
        // at segmentIndex * 3 + 3.
        points.InsertRange(segmentIndex * 3 + 2, [Vector2.Zero, anchorPos, Vector2.Zero]);
        if (autoSetControlPoints) AutoSetAffected(segmentIndex * 3 + 3);
        else AutoSetAnchor(segmentIndex * 3 + 3);
    }

    /// <summary>Removes an anchor and its controls; a path keeps at least two anchors (three when closed).</summary>
    public void DeleteSegment(int anchorIndex)
    {
        if (anchorIndex % 3 != 0 || NumSegments <= 2 && (isClosed || NumSegments <= 1)) return;
        if (anchorIndex == 0)
        {
            // The last point is the control leading into the first anchor; it takes over the one
            // leading into anchor 3, which becomes the first.
            if (isClosed) points[^1] = points[2];
            points.RemoveRange(0, 3);
        }
        else if (anchorIndex == points.Count - 1 && !isClosed)
        {
            points.RemoveRange(anchorIndex - 2, 3);
        }
        else
        {
            points.RemoveRange(anchorIndex - 1, 3);
        }
    }

    /// <summary>Moving an anchor carries its controls along; moving a control keeps the opposite one in line.</summary>
    public void MovePoint(int i, Vector2 pos)
    {
        Vector2 delta = pos - points[i];
        // Automatic controls are derived from the anchors, so moving one by hand is ignored.
        if (i % 3 != 0 && autoSetControlPoints) return;
        points[i] = pos;
        if (autoSetControlPoints)
        {
            AutoSetAffected(i);
            return;
        }
        if (i % 3 == 0)
        {
            if (i + 1 < points.Count || isClosed) points[LoopIndex(i + 1)] += delta;
            if (i - 1 >= 0 || isClosed) points[LoopIndex(i - 1)] += delta;
            return;
        }
        bool nextIsAnchor = (i + 1) % 3 == 0;
        // Moving point 2 turns point 4 about anchor 3, and moving 4 turns 2.
        int opposite = nextIsAnchor ? i + 2 : i - 2;
        int anchor = nextIsAnchor ? i + 1 : i - 1;
        if (opposite >= 0 && opposite < points.Count || isClosed)
        {
            Vector2 a = points[LoopIndex(anchor)];
            float distance = (a - points[LoopIndex(opposite)]).Length();
            Vector2 away = a - pos;
            // The opposite control keeps its distance from the anchor and only changes direction.
            // A control placed right on the anchor gives no direction to normalize, so the
            // opposite one stays put.
            if (away != Vector2.Zero) points[LoopIndex(opposite)] = a + Vector2.Normalize(away) * distance;
        }
    }

    /// <summary>Moves the whole path so its centre sits at <paramref name="newCentre"/>.</summary>
    public void UpdateOrigin(Vector2 newCentre)
    {
        Vector2 delta = newCentre - centre;
        for (int i = 0; i < points.Count; i++) points[i] += delta;
        centre = newCentre;
    }

    /// <summary>
    /// Walks the curve in small steps and drops a point whenever the distance since the last one
    /// reaches the spacing. The remainder carries over between segments, and the final anchor is
    /// not added specially, so Curve adds the end itself.
    /// </summary>
    public Vector2[] CalculateEvenlySpacedPoints(float spacing, float resolution = 1f)
    {
        var evenlySpaced = new List<Vector2> { points[0] };
        Vector2 previous = points[0];
        float sinceLast = 0f;
        // Zero, negative or NaN spacing returns just the first point; with zero the inner loop
        // would never end.
        if (!(spacing > 0f)) return [.. evenlySpaced];
        for (int s = 0; s < NumSegments; s++)
        {
            Vector2[] p = GetPointsInSegment(s);
            float netLength = Vector2.Distance(p[0], p[1]) + Vector2.Distance(p[1], p[2]) + Vector2.Distance(p[2], p[3]);
            float estimated = Vector2.Distance(p[0], p[3]) + netLength / 2f;
            // A chord of 2 and a control polygon of 4 estimate 4 units, so 40 steps at resolution
            // 1.
            int divisions = Math.Max(1, (int)MathF.Ceiling(estimated * resolution * 10f));
            float t = 0f;
            while (t <= 1f)
            {
                t += 1f / divisions;
                Vector2 q = Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], t);
                sinceLast += Vector2.Distance(previous, q);
                while (sinceLast >= spacing)
                {
                    float overshoot = sinceLast - spacing;
                    Vector2 back = previous - q;
                    // Steps back from q by the excess: at spacing 0.5, 0.4 carried plus a step of
                    // 0.3 puts the point 0.2 before q and carries 0.2 on.
                    Vector2 e = q + (back == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(back)) * overshoot;
                    evenlySpaced.Add(e);
                    sinceLast = overshoot;
                    previous = e;
                }
                previous = q;
            }
        }
        return [.. evenlySpaced];
    }

    private void AutoSetAffected(int anchorIndex)
    {
        for (int i = anchorIndex - 3; i <= anchorIndex + 3; i += 3)
        {
            if (i >= 0 && i < points.Count || isClosed) AutoSetAnchor(LoopIndex(i));
        }
        // Runs last, since the end controls are placed from the inner ones just set.
        AutoSetEnds();
    }

    private void AutoSetAll()
    {
        for (int i = 0; i < points.Count; i += 3) AutoSetAnchor(i);
        AutoSetEnds();
    }

    /// <summary>Both controls of an anchor along the bisector of its neighbours, a third of the way to each.</summary>
    private void AutoSetAnchor(int anchorIndex)
    {
        Vector2 anchor = points[anchorIndex];
        Vector2 direction = Vector2.Zero;
        float[] distances = new float[2];
        for (int side = 0; side < 2; side++)
        {
            int neighbour = anchorIndex + (side == 0 ? -3 : 3);
            if (neighbour >= 0 && neighbour < points.Count || isClosed)
            {
                Vector2 offset = points[LoopIndex(neighbour)] - anchor;
                float length = offset.Length();
                if (length > 0f) direction += (side == 0 ? 1f : -1f) * offset / length;
                // The sign puts the controls on opposite sides: neighbours at -2 and 4 around an
                // anchor at 0 give direction -1 and controls at -1 and 2.
                distances[side] = (side == 0 ? 1f : -1f) * length;
            }
        }
        if (direction != Vector2.Zero) direction = Vector2.Normalize(direction);
        for (int side = 0; side < 2; side++)
        {
            int control = anchorIndex + (side == 0 ? -1 : 1);
            if (control >= 0 && control < points.Count || isClosed)
            {
                points[LoopIndex(control)] = anchor + direction * distances[side] * 0.5f;
            }
        }
    }

    /// <summary>
    /// An open path's end anchors have one neighbour, so their controls go midway between the
    /// anchor and the segment's other control.
    /// </summary>
    private void AutoSetEnds()
    {
        if (isClosed || points.Count < 4) return;
        points[1] = (points[0] + points[2]) * 0.5f;
        points[^2] = (points[^1] + points[^3]) * 0.5f;
    }
}
