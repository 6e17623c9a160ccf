using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles in an object's local space (z ignored when drawn), with texture coordinates 0..1 (v up).</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Flat meshes face the viewer, so every normal points out of the screen.</summary>
    public void RecalculateNormals() => Normals = Enumerable.Repeat(new Vector3(0f, 0f, -1f), Vertices.Length).ToArray();

    /// <summary>True when every index names a vertex and the indices form whole triangles.</summary>
    public bool IsValid
    {
        get
        {
            // Checked by the renderer every frame, so a plain loop rather than a query that allocates.
            if (Triangles.Length % 3 != 0)
            {
                return false;
            }
            foreach (var i in Triangles)
            {
                if ((uint)i >= (uint)Vertices.Length)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
