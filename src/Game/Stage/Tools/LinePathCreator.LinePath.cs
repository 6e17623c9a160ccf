/*
 * Stores a polyline relative to its owner and edits it through world positions. The search methods
 * turn stored points into world space with ToWorld and compare them there; the editing methods
 * pass their results through ToLocal before storing them. These conversions read the live
 * transform, whereas transformPosition and transformRotation are a copy that changes only when
 * UpdateTransformInfo runs and that LinePathCreator.SetPath uses to place an owner.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace LinePathTool;

public sealed partial class LinePathCreator
{
    /// <summary>A polyline whose points are stored relative to its owner's position.</summary>
    public sealed class LinePath
    {
        public List<Vector2> points = [Vector2.Zero, new(0.5f, 0.5f)];
        /// <summary>
        /// Part of the saved placement: moving the owner does not change it, so UpdateTransformInfo
        /// has to run before a path is stored if the current placement is to be kept.
        /// </summary>
        public Vector3 transformPosition;
        /// <summary>The owner's rotation about the screen's normal, in degrees.</summary>
        public float transformRotation;
        /// <summary>
        /// Left out of the JSON, so a path read back has no owner until LinePathCreator binds one.
        /// Until then ToWorld and ToLocal return their input unchanged.
        /// </summary>
        [JsonIgnore] public Transform? transform;

        public LinePath()
        {
        }

        public LinePath(Transform owner)
        {
            transform = owner;
            UpdateTransformInfo();
        }

        public int GetPointCount() => points.Count;

        public Vector2 GetLocalPoint(int i) => points[i];

        public Vector2 GetPoint(int i) => ToWorld(points[i]);

        public Vector2 ToWorld(Vector2 p)
        {
            if (transform is null) return p;
            Vector2 turned = Transform.Rotate(p, transform.Rotation);
            return new Vector2(transform.Position.X, transform.Position.Y) + turned;
        }

        /// <summary>Takes off the owner's position only; for a rotated owner this is not the inverse of <see cref="ToWorld"/>.</summary>
        public Vector2 ToLocal(Vector2 p) => transform is null ? p : p - new Vector2(transform.Position.X, transform.Position.Y);

        public void AddPoint(Vector2 point) => points.Add(ToLocal(point));

        public void MovePoint(int i, Vector2 position) => points[i] = ToLocal(position);

        public static Vector2 FindNearestPointOnLine(Vector2 origin, Vector2 end, Vector2 point)
        {
            Vector2 heading = end - origin;
            float length = heading.Length();
            // Two points in the same place have no direction, and dividing by the zero length
            // would give NaN.
            if (length == 0f) return origin;
            heading /= length;
            // Clamping the projection keeps the result on the segment: from (0,0) to (4,0), the
            // point (6,3) projects to 6, is cut to 4 and gives (4,0).
            return origin + heading * Math.Clamp(Vector2.Dot(point - origin, heading), 0f, length);
        }

        /// <summary>
        /// Segment i joins points i and i + 1, so lineIndex may go up to the point count minus 2.
        /// </summary>
        public Vector2 GetSplitLinePoint(int lineIndex, Vector2 position) =>
            FindNearestPointOnLine(GetPoint(lineIndex), GetPoint(lineIndex + 1), position);

        /// <summary>The nearest point within <paramref name="threshold"/>, the first on a tie; −1 when none is that close.</summary>
        public int GetClosestPointIndex(Vector2 position, float threshold) =>
            Closest(points.Count, i => Vector2.Distance(GetPoint(i), position), threshold);

        public int GetClosestLineIndex(Vector2 position, float threshold) =>
            Closest(points.Count - 1, i => Vector2.Distance(GetSplitLinePoint(i, position), position), threshold);

        /// <summary>
        /// Inserting after the segment's first point keeps the drawing order; the indices of later
        /// points grow by one.
        /// </summary>
        public void SplitLine(int lineIndex, Vector2 position) =>
            points.Insert(lineIndex + 1, ToLocal(GetSplitLinePoint(lineIndex, position)));

        /// <summary>A path keeps at least its two ends.</summary>
        public void DeletePoint(int pointIndex)
        {
            if (points.Count > 2 && pointIndex >= 0 && pointIndex < points.Count) points.RemoveAt(pointIndex);
        }

        public void UpdateTransformInfo()
        {
            if (transform is null) return;
            transformPosition = transform.Position;
            transformRotation = transform.Rotation;
        }

        private static int Closest(int count, Func<int, float> distance, float threshold)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                float d = distance(i);
                if (d <= threshold && d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }
            return best;
        }
    }
}
