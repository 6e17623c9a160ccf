/*
 * Turns the curve of the PathCreator found beside it into a mesh for the MeshRenderer. UpdateRoad
 * samples the path into evenly spaced points and passes them to the static CreateRoadMesh, which
 * places a left and a right vertex at each point. Neighbouring quads share those pairs, so the
 * strip stays joined through bends.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace CurvePathTool;

/// <summary>A continuous strip along a Bézier path, sampled at even spacing, textured across and along.</summary>
public sealed class RoadCreator : Component
{
    public float spacing = 1f;
    public float roadWidth = 1f;
    public bool autoUpdate;
    public float tiling = 1f;

    public void UpdateRoad()
    {
        if (GetComponent<PathCreator>() is not { } creator) return;
        Path path = creator.Path;
        Vector2[] points = path.CalculateEvenlySpacedPoints(spacing, 1f);
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = CreateRoadMesh(points, path.IsClosed, roadWidth);
    }

    public Mesh CreateRoadMesh(Vector2[] points, bool isClosed) => CreateRoadMesh(points, isClosed, roadWidth);

    /// <summary>Two vertices a point; the texture's v runs 0 → 1 to the middle of the road and back to 0.</summary>
    public static Mesh CreateRoadMesh(Vector2[] points, bool isClosed, float width)
    {
        int n = points.Length;
        // A single point has no direction, and would make the divisor n - 1 below zero.
        if (n < 2) return new Mesh();
        var vertices = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        // Six indices a quad: four points give 24 when closed (four quads) and 18 when open
        // (three).
        var triangles = new int[isClosed ? 3 * 2 * n : 3 * (2 * n - 2)];
        int t = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 forward = Vector2.Zero;
            // Adding the segments on both sides gives the direction through the point; an open
            // path's ends have just one.
            if (i < n - 1 || isClosed) forward += points[(i + 1) % n] - points[i];
            if (i > 0 || isClosed) forward += points[i] - points[(i - 1 + n) % n];
            if (forward != Vector2.Zero) forward = Vector2.Normalize(forward);
            var left = new Vector2(-forward.Y, forward.X);
            vertices[2 * i] = new Vector3(points[i] + left * width * 0.5f, 0f);
            vertices[2 * i + 1] = new Vector3(points[i] - left * width * 0.5f, 0f);
            float completion = i / (float)(n - 1);
            // Five points give v = 0, 0.5, 1, 0.5, 0.
            float v = 1f - MathF.Abs(2f * completion - 1f);
            uvs[2 * i] = new Vector2(0f, v);
            uvs[2 * i + 1] = new Vector2(1f, v);
            if (i < n - 1 || isClosed)
            {
                int k = 2 * i, m = 2 * n;
                triangles[t++] = k;
                // On a closed road the last point's k + 2 equals m and wraps to vertex 0, joining
                // the end to the start.
                triangles[t++] = (k + 2) % m;
                triangles[t++] = k + 1;
                triangles[t++] = k + 1;
                triangles[t++] = (k + 2) % m;
                triangles[t++] = (k + 3) % m;
            }
        }
        return new Mesh { Vertices = vertices, Triangles = triangles, Uv = uvs };
    }
}
