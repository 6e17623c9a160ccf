/*
 * Tests the path tools: line paths, Bezier paths and the meshes laid along them. Points are small
 * round numbers, so the expected vertices can be worked out by hand, with a width of 1 putting the
 * edges 0.5 to each side. The class has no host of its own; the one test that needs scene objects
 * makes and disposes one.
 */
using System.Numerics;
using CurvePathTool;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using LinePathTool;

namespace Game.Tests.Tracks.Tools;

public sealed class PathMeshTests
{
    [Fact]
    public void A_default_line_path_becomes_one_quad_and_keeps_its_two_points()
    {
        var path = new LinePathCreator.LinePath();

        Mesh mesh = LinePathPlacer.PlaceMesh(path, 1f);
        // A path keeps at least two points, so this deletion has no effect.
        path.DeletePoint(0);

        Assert.Equal((4, 6), (mesh.Vertices.Length, mesh.Triangles.Length));
        Assert.True(mesh.IsValid);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(2, path.GetPointCount());
        // The last argument is the greatest distance allowed; -1 means that no point lies within
        // it.
        Assert.Equal(-1, path.GetClosestPointIndex(new Vector2(5f, 5f), 1f));
        Assert.Equal(0, path.GetClosestPointIndex(new Vector2(0.1f, 0f), 1f));
    }

    [Fact]
    public void A_bend_gives_each_segment_its_own_quad_with_the_outgoing_pair_turned_towards_the_next_segment()
    {
        Mesh mesh = LinePathPlacer.PlaceMesh([Vector2.Zero, new Vector2(2f, 0f), new Vector2(2f, 2f)], 1f);

        Assert.Equal(8, mesh.Vertices.Length);
        // Each quad takes four vertices and two triangles, and the second repeats the pattern of
        // the first shifted by 4.
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], mesh.Triangles);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(2f, 0.5f, 0f), mesh.Vertices[2]);
        // Outgoing pair at the bend: the unit incoming direction plus the whole outgoing segment, (1, 0) + (0, 2).
        float root5 = MathF.Sqrt(5f);
        // The summed direction (1, 2) has length root 5. Turned left and halved it is (-1, 0.5) /
        // root 5, which is added to the bend at (2, 0).
        Assert.Equal(2f - 1f / root5, mesh.Vertices[4].X, 5);
        Assert.Equal(0.5f / root5, mesh.Vertices[4].Y, 5);
        Assert.Empty(LinePathPlacer.PlaceMesh([Vector2.One], 1f).Triangles);
    }

    [Fact]
    public void Splitting_and_picking_lines_work_in_world_terms_around_a_moved_owner()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("Road");
        owner.Transform.Position = new Vector3(10f, 0f, 0f);
        var creator = owner.AddComponent<LinePathCreator>();
        LinePathCreator.LinePath path = creator.Path;
        // Points go in as world positions but are stored relative to the owner at x 10, so (14, 0)
        // is kept as (4, 0).
        path.MovePoint(1, new Vector2(14f, 0f));

        // The split point lies 3 above the line and is dropped onto it: world (12, 3) becomes
        // local (2, 0).
        path.SplitLine(0, new Vector2(12f, 3f));

        Assert.Equal([Vector2.Zero, new Vector2(2f, 0f), new Vector2(4f, 0f)], path.points);
        Assert.Equal(new Vector2(12f, 0f), path.GetPoint(1));
        Assert.Equal(1, path.GetClosestLineIndex(new Vector2(13f, 0.5f), 1f));
        Assert.Equal(-1, path.GetClosestLineIndex(new Vector2(13f, 5f), 1f));
        // The point lies past the end of the line, so the result is held at the end point.
        Assert.Equal(new Vector2(4f, 0f), LinePathCreator.LinePath.FindNearestPointOnLine(Vector2.Zero, new Vector2(4f, 0f), new Vector2(9f, 1f)));
    }

    [Fact]
    public void A_bezier_path_grows_by_segments_and_samples_a_straight_one_a_spacing_apart()
    {
        var path = new CurvePathTool.Path(Vector2.Zero);
        Assert.Equal((4, 1), (path.NumPoints, path.NumSegments));
        // A path starts with four points and each further segment adds three: 4 + 3 = 7.
        path.AddSegment(new Vector2(3f, 1f));
        Assert.Equal((7, 2), (path.NumPoints, path.NumSegments));
        Assert.Equal(new Vector2(1.5f, 0.5f), path[4]);

        var straight = new CurvePathTool.Path(Vector2.Zero) { points = [Vector2.Zero, new(3f, 0f), new(7f, 0f), new(10f, 0f)] };
        Vector2[] samples = straight.CalculateEvenlySpacedPoints(1f);

        // Rounding decides whether the end at x 10 is sampled, so 10 or 11 points will do.
        Assert.InRange(samples.Length, 10, 11);
        Assert.All(samples.Select((p, i) => (p, i)), s => Assert.Equal(new Vector2(s.i, 0f), s.p, new NearVector()));
    }

    /// <summary>
    /// Three points give 3 * 2 = 6 vertices. An open road has two stretches of six indices, 12 in
    /// all; a closed one joins the last point to the first, for 18.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 12)]
    [InlineData(true, 6, 18)]
    public void A_road_of_three_points_has_two_vertices_a_point(bool closed, int vertices, int indices)
    {
        Mesh mesh = RoadCreator.CreateRoadMesh([Vector2.Zero, new Vector2(1f, 0f), new Vector2(2f, 0f)], closed, 1f);

        Assert.Equal((vertices, indices), (mesh.Vertices.Length, mesh.Triangles.Length));
        Assert.True(mesh.IsValid);
        // The second texture coordinate rises to 1 at the middle point and falls back to 0 at the
        // end, two vertices to a point.
        Assert.Equal([0f, 0f, 1f, 1f, 0f, 0f], mesh.Uv.Select(uv => uv.Y));
        Assert.Equal(new Vector3(1f, 0.5f, 0f), mesh.Vertices[2]);
    }

    private sealed class NearVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
