using System.Numerics;
using Engine;
using Engine.Rendering;

namespace LinePathTool;

/// <summary>Builds a strip mesh along a line path: one quad per segment, each with its own four vertices.</summary>
public sealed class LinePathPlacer : Component
{
    public float roadWidth = 1f;
    public LinePathCreator? creator;
    public MeshRenderer? meshRenderer;
    public bool autoUpdate = true;

    public void UpdateMesh()
    {
        creator ??= GetComponent<LinePathCreator>();
        if (creator is null) return;
        Mesh mesh = PlaceMesh(creator.Path, roadWidth);
        if (meshRenderer is not null) meshRenderer.Mesh = mesh;
    }

    public static Mesh PlaceMesh(LinePathCreator.LinePath path, float roadWidth) => PlaceMesh(path.points, roadWidth);

    /// <summary>
    /// The outgoing pair of a point leans towards the next one from its incoming direction, so a bend's quads
    /// meet without a wedge-shaped hole; a path of fewer than two points gives an empty mesh.
    /// </summary>
    public static Mesh PlaceMesh(IReadOnlyList<Vector2> points, float roadWidth)
    {
        int n = points.Count;
        var vertices = new List<Vector3>(Math.Max(0, 4 * (n - 1)));
        var triangles = new List<int>(Math.Max(0, 6 * (n - 1)));
        float half = roadWidth / 2f;
        for (int j = 0; j < n; j++)
        {
            Vector2 forward = Vector2.Zero;
            if (j > 0)
            {
                forward = Normalise(points[j] - points[j - 1]);
                AddPair(vertices, points[j], forward, half);
            }
            if (j < n - 1)
            {
                forward = Normalise(forward + (points[j + 1] - points[j]));
                AddPair(vertices, points[j], forward, half);
            }
        }
        for (int k = 0; k < n - 1; k++)
        {
            int a = 4 * k;
            triangles.AddRange([a, a + 2, a + 1, a + 2, a + 3, a + 1]);
        }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void AddPair(List<Vector3> vertices, Vector2 point, Vector2 forward, float half)
    {
        var left = new Vector2(-forward.Y, forward.X);
        vertices.Add(new Vector3(point + left * half, 0f));
        vertices.Add(new Vector3(point - left * half, 0f));
    }

    /// <summary>A zero vector stays zero instead of turning into NaN.</summary>
    private static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector2.Zero;
    }
}
