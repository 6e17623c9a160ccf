/*
 * Collects flat shapes at z = 0 in one shared pair of vertex and index lists and gives them to a
 * renderer as a mesh. Shape methods append their vertices first, then index triples by way of
 * Triangle, which settles the winding. Shapes pile up until Clear and reach the renderer only at
 * Commit, so a frame calls Clear, then the shapes, then Commit. Colour and sorting order are set
 * once in the constructor, so a second colour needs a second instance.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Torqel2.Editor;

/// <summary>
/// One colour of the editor's drawing over the track, rebuilt each frame: lines, dots, rings and filled boxes in world
/// units, as one mesh. Triangles are wound clockwise, as the window draws them.
/// </summary>
public sealed class OverlayMesh
{
    private const int CircleSegments = 20;

    private readonly MeshRenderer renderer;
    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];

    public OverlayMesh(Transform parent, string name, Color colour, int order)
    {
        renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>(r =>
        {
            r.Color = colour;
            r.SortingOrder = order;
        });
    }

    public void Clear()
    {
        vertices.Clear();
        triangles.Clear();
    }

    public void Line(Vector2 a, Vector2 b, float width)
    {
        Vector2 along = b - a;
        // Points closer than about 1e-6 units give no direction, and normalising a zero vector
        // would put NaN into the mesh.
        if (along.LengthSquared() < 1e-12f) return;
        // Half the width to either side: from (0, 0) to (2, 0) at width 0.2, side is (0, 0.1) and
        // the quad spans y from -0.1 to 0.1.
        Vector2 side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        Quad(a - side, b - side, b + side, a + side);
    }

    public void Dashed(Vector2 a, Vector2 b, float width, float dash) => DashedPath([a, b], width, dash);

    /// <summary>A path drawn as dashes of <paramref name="dash"/> with gaps as long, the pattern running on over its corners.</summary>
    public void DashedPath(IReadOnlyList<Vector2> points, float width, float dash)
    {
        // Position within one dash and gap, 2 * dash long; below dash is drawn. It outlives each
        // segment, which carries the pattern round corners.
        float phase = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            float length = Vector2.Distance(a, b);
            // A repeated point would divide by zero below; skipping it leaves the phase untouched.
            if (length <= 0f) continue;
            Vector2 step = (b - a) / length;
            for (float t = 0f; t < length;)
            {
                bool drawn = phase < dash;
                // Runs to the end of the current dash or gap, or of the segment if that is nearer.
                // With dash 1 and length 2.5 the runs are 1 drawn, 1 skipped, 0.5 drawn, and the
                // next segment opens with the other 0.5 of that dash.
                float run = MathF.Min((drawn ? dash : 2f * dash) - phase, length - t);
                if (drawn) Line(a + step * t, a + step * (t + run), width);
                t += run;
                phase = (phase + run) % (2f * dash);
            }
        }
    }

    public void Disc(Vector2 centre, float radius)
    {
        int first = vertices.Count;
        vertices.Add(new Vector3(centre, 0f));
        for (int i = 0; i < CircleSegments; i++)
        {
            float angle = -i * MathF.Tau / CircleSegments;
            vertices.Add(new Vector3(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, 0f));
        }
        // The modulo closes the fan: the last triangle joins rim point 19 back to rim point 0.
        for (int i = 0; i < CircleSegments; i++) Triangle(first, first + 1 + i, first + 1 + (i + 1) % CircleSegments);
    }

    public void Ring(Vector2 centre, float radius, float width)
    {
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = i * MathF.Tau / CircleSegments, a1 = (i + 1) * MathF.Tau / CircleSegments;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            // The band straddles the radius: radius 1 and width 0.2 cover 0.9 to 1.1.
            Quad(centre + d0 * (radius - width / 2f), centre + d1 * (radius - width / 2f), centre + d1 * (radius + width / 2f), centre + d0 * (radius + width / 2f));
        }
    }

    public void Box(Vector2 min, Vector2 max) => Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));

    public void Frame(Vector2 min, Vector2 max, float width)
    {
        Vector2 a = min, b = new(max.X, min.Y), c = max, d = new(min.X, max.Y);
        Line(a, b, width);
        Line(b, c, width);
        Line(c, d, width);
        Line(d, a, width);
    }

    /// <summary>An arrow from <paramref name="from"/> to <paramref name="to"/> with a head of <paramref name="head"/>.</summary>
    public void Arrow(Vector2 from, Vector2 to, float width, float head)
    {
        Vector2 along = to - from;
        if (along.LengthSquared() < 1e-8f) return;
        Vector2 dir = Vector2.Normalize(along), side = new(-dir.Y, dir.X);
        // The shaft stops short of the tip so its square end stays hidden in the head: with head 1
        // it ends 0.6 behind the tip, while the head's base lies 1 behind.
        Line(from, to - dir * head * 0.6f, width);
        int first = vertices.Count;
        vertices.Add(new Vector3(to, 0f));
        vertices.Add(new Vector3(to - dir * head + side * head * 0.55f, 0f));
        vertices.Add(new Vector3(to - dir * head - side * head * 0.55f, 0f));
        Triangle(first, first + 1, first + 2);
    }

    /// <summary>Hands this frame's shapes to the renderer.</summary>
    public void Commit()
    {
        // ToArray copies the lists, so a later Clear leaves the committed mesh intact.
        var mesh = new Mesh { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        renderer.Mesh = mesh;
    }

    /// <summary>
    /// Corners must follow the outline, in either direction, because the split runs along the
    /// diagonal from a to c.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int first = vertices.Count;
        vertices.Add(new Vector3(a, 0f));
        vertices.Add(new Vector3(b, 0f));
        vertices.Add(new Vector3(c, 0f));
        vertices.Add(new Vector3(d, 0f));
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    private void Triangle(int a, int b, int c)
    {
        Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];
        // Twice the signed area, positive when anticlockwise with y up. (0, 0), (1, 0), (0, 1)
        // gives 1, so b and c swap.
        float turn = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (turn > 0f) (b, c) = (c, b);
        triangles.AddRange([a, b, c]);
    }
}
