using System.Numerics;
using Engine.Rendering;
using Torqel2.Content.Art;
using Profile = Torqel2.Content.Art.GroundArt.Profile;

namespace Torqel2.Stage.Scenery;

/// <summary>
/// The meshes of a <see cref="TerrainLayout"/>, all read from the ground profiles texture. Ground is cut into
/// pieces a few units wide so a view draws only the pieces it shows; each piece has its earth (strata following
/// the surface, then the deep colour down to the floor, and the shade on a cliff side) and its crust along the top,
/// whose upper edge is exactly the riding line. Crusts are drawn after every earth: a crust bends past the end of
/// its piece, where the next piece's earth would otherwise cover it.
/// </summary>
public static class TerrainMeshes
{
    /// <summary>How deep the strata reach below the surface before the earth turns its deep colour.</summary>
    public const float StrataDepth = 2.4f;
    /// <summary>Thickness of the crust along the surface, measured square to it.</summary>
    public const float CrustThickness = 0.1f;
    /// <summary>Widest piece of ground in one mesh.</summary>
    public const float PieceWidth = 8f;

    private const float CliffShadeWidth = 0.45f;
    private const float RockDepth = 1.6f;
    private const float RimWidth = 0.08f;
    private const float MassifWidth = 40f;
    /// <summary>Most a crag over a tunnel rises above its faces, and the widest step between its notches.</summary>
    private const float CragPeak = 4.5f;
    private const float CragStep = 0.7f;

    /// <summary>The earth and the crust of each piece of a ground run; <paramref name="openLeft"/> and <paramref name="openRight"/> say whether its ends are cliffs.</summary>
    public static List<(Mesh Earth, Mesh Crust)> Ground(TerrainLayout.Run run, float floor, bool openLeft, bool openRight)
    {
        List<Vector2> points = Divided(run.Points, PieceWidth * 0.5f);
        Vector2[] inner = CrustInnerEdge(points);
        var pieces = new List<(Mesh, Mesh)>();
        int first = 0;
        while (first < points.Count - 1)
        {
            int last = first + 1;
            while (last < points.Count - 1 && points[last + 1].X - points[first].X <= PieceWidth) last++;
            var mesh = new MeshBuilder();
            for (int i = first; i < last; i++)
            {
                Vector2 a = points[i], b = points[i + 1];
                Vector2 down = new(0f, StrataDepth);
                mesh.Quad(a, b, b - down, a - down, Profile.Earth, 0f, 1f);
                mesh.Quad(a - down, b - down, new Vector2(b.X, floor), new Vector2(a.X, floor), Profile.Earth, 1f, 1f);
            }
            if (openLeft && first == 0) CliffShade(mesh, run, floor, run.Left, run.Left + CliffShadeWidth);
            if (openRight && last == points.Count - 1) CliffShade(mesh, run, floor, run.Right, run.Right - CliffShadeWidth);
            var crust = new MeshBuilder();
            for (int i = first; i < last; i++) crust.Quad(points[i], points[i + 1], inner[i + 1], inner[i], Profile.Crust, 0f, 1f);
            pieces.Add((mesh.Build(), crust.Build()));
            first = last;
        }
        return pieces;
    }

    /// <summary>
    /// The crag a tunnel bores through, between the faces rising from its ceiling's ends: from the ceiling up the
    /// faces' height, then narrowing to a jagged peak, so it reads as a rock standing on the tunnel's walls and not
    /// as a block whose top could be ridden. The underside is in shadow.
    /// </summary>
    public static Mesh TunnelRock(TerrainLayout.Run run, float faceTop)
    {
        var mesh = new MeshBuilder();
        Vector2 up = new(0f, RockDepth);
        List<Vector2> points = Divided(run.Points, CragStep);
        float[] tops = CragTops(run, faceTop, points);
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            var topA = new Vector2(a.X, tops[i]);
            var topB = new Vector2(b.X, tops[i + 1]);
            mesh.Quad(a, b, b + up, a + up, Profile.Rock, 0f, 1f);
            mesh.Quad(a + up, b + up, topB, topA, Profile.Rock, 1f, 1f);
            mesh.Quad(a, b, b + up * 0.25f, a + up * 0.25f, Profile.Shade, 0f, 1f);
            mesh.Quad(topA, topB, topB - new Vector2(0f, RimWidth), topA - new Vector2(0f, RimWidth), Profile.RockRim, 0f, 1f);
        }
        return mesh.Build();
    }

    /// <summary>The dark inside of a tunnel, between its ceiling and the ground it runs along.</summary>
    public static Mesh CaveBack(TerrainLayout.Tunnel tunnel)
    {
        var mesh = new MeshBuilder();
        Vector2 down = new(0f, TerrainLayout.CeilingHeight + 0.5f);
        List<Vector2> points = tunnel.Ceiling.Points;
        for (int i = 0; i < points.Count - 1; i++)
        {
            mesh.Quad(points[i], points[i + 1], points[i + 1] - down, points[i] - down, Profile.Cave, 0f, 1f);
        }
        return mesh.Build();
    }

    /// <summary>
    /// The crag's top over each point: the faces' top at the two ends, rising to a peak over the middle (higher over
    /// a longer tunnel), broken by seeded notches so no stretch of it is level.
    /// </summary>
    private static float[] CragTops(TerrainLayout.Run ceiling, float faceTop, List<Vector2> points)
    {
        float length = MathF.Max(1e-3f, ceiling.Right - ceiling.Left);
        float peak = MathF.Min(1f + 0.25f * length, CragPeak);
        var random = new Random(HashCode.Combine(MathF.Round(ceiling.Left * 10f), MathF.Round(faceTop * 10f)));
        var tops = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            float t = Math.Clamp((points[i].X - ceiling.Left) / length, 0f, 1f);
            float notch = i == 0 || i == points.Count - 1 ? 0f : ((float)random.NextDouble() - 0.5f) * 0.9f;
            tops[i] = faceTop + MathF.Max(0f, peak * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.7f) + notch);
        }
        return tops;
    }

    /// <summary>
    /// The massif behind a rock face: solid from the floor to above the face's top, its face lit along the board
    /// and its top a ridge well above anything a ride reaches.
    /// </summary>
    public static Mesh Massif(TerrainLayout.RockFace face, float floor)
    {
        var mesh = new MeshBuilder();
        float side = face.RockToTheRight ? 1f : -1f;
        float x = face.Foot.X, top = face.Top.Y;
        Vector2 Inward(float d) => new(side * d, 0f);
        var faceBottom = new Vector2(x, floor);
        var faceTop = new Vector2(x, top);
        mesh.Quad(faceBottom, faceTop, faceTop + Inward(RockDepth), faceBottom + Inward(RockDepth), Profile.Rock, 0f, 1f);
        mesh.Quad(faceBottom + Inward(RockDepth), faceTop + Inward(RockDepth), faceTop + Inward(MassifWidth), faceBottom + Inward(MassifWidth), Profile.Rock, 1f, 1f);
        // A ridge of crags over the top, so the massif ends in sky and not in a straight cut.
        float[] crags = [0f, 1.2f, 0.5f, 2.1f, 1.4f, 3f, 2.2f, 3.6f, 2.8f];
        for (int i = 0; i < crags.Length - 1; i++)
        {
            float x0 = MassifWidth * i / (crags.Length - 1), x1 = MassifWidth * (i + 1) / (crags.Length - 1);
            mesh.Quad(faceTop + Inward(x0), faceTop + Inward(x1), faceTop + Inward(x1) + new Vector2(0f, crags[i + 1]),
                faceTop + Inward(x0) + new Vector2(0f, crags[i]), Profile.Rock, 0.7f, 0.7f);
        }
        mesh.Quad(new Vector2(x, face.Foot.Y), faceTop + new Vector2(0f, crags[1]), faceTop + new Vector2(0f, crags[1]) + Inward(RimWidth),
            new Vector2(x, face.Foot.Y) + Inward(RimWidth), Profile.RockRim, 0f, 1f);
        return mesh.Build();
    }

    /// <summary>Rock pillars from a platform's deck down to the ground under it, one every few units.</summary>
    public static Mesh Pillars(TerrainLayout.Platform platform)
    {
        var mesh = new MeshBuilder();
        List<Vector2> points = platform.Deck.Points;
        float spacing = 2.5f, halfWidth = 0.12f;
        int count = Math.Max(1, (int)MathF.Floor((platform.Deck.Right - platform.Deck.Left) / spacing));
        for (int k = 0; k < count; k++)
        {
            float x = platform.Deck.Left + (platform.Deck.Right - platform.Deck.Left) * (k + 0.5f) / count;
            int i = Math.Max(0, points.FindIndex(p => p.X >= x) - 1);
            float top = platform.Deck.HeightAt(x) ?? points[i].Y;
            float ground = MathF.Min(platform.GroundBelow[i], platform.GroundBelow[Math.Min(i + 1, points.Count - 1)]);
            mesh.Quad(new Vector2(x - halfWidth, ground), new Vector2(x - halfWidth, top), new Vector2(x + halfWidth, top),
                new Vector2(x + halfWidth, ground), Profile.Rock, 0f, 0f, 1f, 1f);
        }
        return mesh.Build();
    }

    /// <summary>
    /// The inner edge of the crust, the crust's thickness under the surface: at a joint along the mean of its two
    /// boards' normals, so the crust bends without notches or overlaps; at the two ends straight down, so the crust
    /// ends flush with the cliff under it.
    /// </summary>
    public static Vector2[] CrustInnerEdge(IReadOnlyList<Vector2> points)
    {
        var inner = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 before = i > 0 ? Normal(points[i - 1], points[i]) : Normal(points[i], points[i + 1]);
            Vector2 after = i < points.Count - 1 ? Normal(points[i], points[i + 1]) : before;
            Vector2 mean = i == 0 || i == points.Count - 1 ? Vector2.UnitY : before + after;
            mean = mean.LengthSquared() > 1e-8f ? Vector2.Normalize(mean) : before;
            float reach = CrustThickness / MathF.Max(0.5f, Vector2.Dot(mean, before));
            inner[i] = points[i] - mean * reach;
        }
        return inner;
    }

    /// <summary>The points with more put in along any board longer than <paramref name="longest"/>, so a long board can be cut into pieces.</summary>
    private static List<Vector2> Divided(List<Vector2> points, float longest)
    {
        var divided = new List<Vector2> { points[0] };
        for (int i = 1; i < points.Count; i++)
        {
            int parts = (int)MathF.Ceiling((points[i].X - points[i - 1].X) / longest);
            for (int k = 1; k <= parts; k++) divided.Add(Vector2.Lerp(points[i - 1], points[i], k / (float)parts));
        }
        return divided;
    }

    /// <summary>The upward normal of a board going from a to b.</summary>
    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float length = d.Length();
        return length > 0f ? new Vector2(-d.Y, d.X) / length : Vector2.UnitY;
    }

    /// <summary>A shadow on the earth from a cliff's edge at <paramref name="edge"/> fading out by <paramref name="to"/>, under the surface all along.</summary>
    private static void CliffShade(MeshBuilder mesh, TerrainLayout.Run run, float floor, float edge, float to)
    {
        float from = MathF.Min(edge, to), end = MathF.Max(edge, to);
        end = MathF.Min(end, run.Right);
        from = MathF.Max(from, run.Left);
        float width = MathF.Abs(to - edge);
        var xs = new List<float> { from };
        xs.AddRange(run.Points.Select(p => p.X).Where(x => x > from && x < end));
        xs.Add(end);
        float T(float x) => MathF.Min(1f, MathF.Abs(x - edge) / width);
        for (int i = 0; i < xs.Count - 1; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            if (x1 - x0 <= 1e-5f) continue;
            var top0 = new Vector2(x0, run.HeightAt(x0)!.Value);
            var top1 = new Vector2(x1, run.HeightAt(x1)!.Value);
            mesh.Quad(top0, top1, new Vector2(x1, floor), new Vector2(x0, floor), Profile.Shade, T(x0), T(x1), T(x1), T(x0));
        }
    }
}
