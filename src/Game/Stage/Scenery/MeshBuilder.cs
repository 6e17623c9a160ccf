using System.Numerics;
using Engine.Rendering;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Scenery;

/// <summary>
/// Collects quads textured from the ground profiles into one mesh; quads added later are drawn over earlier ones.
/// Each corner reads its profile at a point from 0 (the profile's surface) to 1 (its end).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>
    /// A quad from the edge a0–a1 to the edge b0–b1 (a0 and b0 at one end), reading <paramref name="profile"/> at
    /// <paramref name="ta"/> along edge a and at <paramref name="tb"/> along edge b.
    /// </summary>
    public void Quad(Vector2 a0, Vector2 a1, Vector2 b1, Vector2 b0, GroundArt.Profile profile, float ta, float tb) =>
        Quad(a0, a1, b1, b0, profile, ta, ta, tb, tb);

    /// <summary>A quad whose four corners each read their own point of the profile.</summary>
    public void Quad(Vector2 a0, Vector2 a1, Vector2 b1, Vector2 b0, GroundArt.Profile profile, float ta0, float ta1, float tb1, float tb0)
    {
        int start = vertices.Count;
        float u = GroundArt.U(profile);
        Add(a0, u, GroundArt.V(profile, ta0));
        Add(a1, u, GroundArt.V(profile, ta1));
        Add(b1, u, GroundArt.V(profile, tb1));
        Add(b0, u, GroundArt.V(profile, tb0));
        Triangle(start, start + 1, start + 2);
        Triangle(start, start + 2, start + 3);
    }

    public Mesh Build()
    {
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The window draws triangles wound clockwise in the world (y up) and culls the others, so each is put that way round.</summary>
    private void Triangle(int a, int b, int c)
    {
        Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];
        float turn = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (turn > 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private void Add(Vector2 point, float u, float v)
    {
        vertices.Add(new Vector3(point, 0f));
        uv.Add(new Vector2(u, v));
    }
}
