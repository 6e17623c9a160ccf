/*
 * Tests how a track's boards are sorted into terrain and turned into meshes. TerrainLayout.Of
 * splits the boards into ground runs, platforms, tunnels and rock faces, and TerrainMeshes makes
 * geometry from those parts. The mesh tests check limits on every vertex instead of exact shapes,
 * so the look may vary within them. The last test spawns a stage and checks that hidden planks and
 * the landing surface agree with the layout.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Scenery;
using Torqel2.Stage.Tools;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks.Scenery;

public class TerrainTests : StageHostTest
{
    /// <summary>
    /// Takes one shape a line and expects the recipe to yield a single group with a single track.
    /// </summary>
    private static Track Built(string shapes) => TrackRecipe.Parse("track t\n" + shapes).Single().Tracks.Single().Stage;

    /// <summary>
    /// Places boards at exact coordinates, in order, so a test can name a board by its index.
    /// </summary>
    private static Track Boards(params (float x1, float y1, float x2, float y2)[] boards) =>
        new(0, 3, 2, 1, Vector2.Zero, new Vector2(9, 0), boards.Select(b => new Board(new(b.x1, b.y1), new(b.x2, b.y2))).ToArray(), [], []);

    [Fact]
    public void A_built_track_is_ground_a_tunnel_ceiling_and_an_end_wall_with_rock_behind_it()
    {
        Track stage = Built(" flat 4\n ramp 3 0.6\n gap 2\n tunnel 5 1.2\n finish");
        TerrainLayout layout = TerrainLayout.Of(stage);

        Assert.Equal(2, layout.Ground.Count); // before the gap and after it
        // The ground starts three units left of the origin.
        Assert.Equal(new Vector2(-3f, 0f), layout.Ground[0].Points[0]);
        TerrainLayout.Tunnel tunnel = Assert.Single(layout.Tunnels);
        Assert.True(tunnel.RockTop > tunnel.Ceiling.Points[0].Y + 4f, "the rock over the tunnel stands on its two faces");
        TerrainLayout.RockFace wall = Assert.Single(layout.Faces);
        Assert.True(wall.RockToTheRight);
        // The end wall rises from the last point of the second ground run.
        Assert.Equal(layout.Ground[1].Points[^1], wall.Foot);
        Assert.Empty(layout.Platforms);
        // With no platform on this track, terrain stands in for every board.
        Assert.All(stage.boards!, board => Assert.Contains(board, layout.Covered));
        Rect bounds = stage.GetBounds();
        Assert.True(layout.Floor < bounds.y + bounds.height * 1.3f, "earth reaches below the lowest view of the track");
    }

    [Fact]
    public void A_run_high_over_other_ground_is_a_platform_that_keeps_its_planks_and_a_step_is_the_side_of_the_earth()
    {
        // Ground at height 0, a board 4 above it from x 3 to 6, a step of 1 at x 10, then higher
        // ground to x 14.
        Track stage = Boards((0, 0, 10, 0), (3, 4, 6, 4), (10, 0, 10, 1), (10, 1, 14, 1));
        TerrainLayout layout = TerrainLayout.Of(stage);

        TerrainLayout.Platform platform = Assert.Single(layout.Platforms);
        // One height for each end of the platform, both over the ground at 0.
        Assert.Equal([0f, 0f], platform.GroundBelow);
        Assert.DoesNotContain(stage.boards![1], layout.Covered);
        Assert.Contains(stage.boards![2], layout.Covered); // the step up is the higher run's cliff
        Assert.Empty(layout.Faces);
        // The step splits the ground into two runs but is not counted as a rock face.
        Assert.Equal(2, layout.Ground.Count);
    }

    [Fact]
    public void Nothing_of_the_ground_is_drawn_above_its_boards_and_the_crust_lies_square_under_them()
    {
        Track stage = Built(" flat 3\n hill 6 0.8\n slope 4 2\n flat 9\n finish");
        TerrainLayout layout = TerrainLayout.Of(stage);
        TerrainLayout.Run run = layout.Ground.Single();
        List<Mesh> pieces = TerrainMeshes.Ground(run, layout.Floor, openLeft: true, openRight: false).SelectMany(p => new[] { p.Earth, p.Crust }).ToList();

        Assert.True(pieces.Count > 4);
        Assert.All(pieces, piece => Assert.True(piece.IsValid));
        Assert.All(pieces.SelectMany(p => p.Vertices), v =>
        {
            // HeightAt gives null outside the run, so a vertex beyond its ends would fail here
            // too. The small tolerance allows for float rounding.
            Assert.True(v.Y <= run.HeightAt(v.X)!.Value + 1e-4f, $"a vertex at {v} pokes above the riding line");
            Assert.InRange(v.X, run.Left, run.Right);
        });
        // The ground is cut into pieces of limited width, and the limit holds for earth and crust
        // alike.
        Assert.All(pieces, piece => Assert.True(piece.Vertices.Max(v => v.X) - piece.Vertices.Min(v => v.X) <= TerrainMeshes.PieceWidth + 1e-3f));

        Vector2[] inner = TerrainMeshes.CrustInnerEdge(run.Points);
        for (int i = 1; i < run.Points.Count; i++)
        {
            // Both ends of each board's crust lie the crust's thickness below the board's line (or deeper at a sharp bend).
            Vector2 a = run.Points[i - 1], b = run.Points[i];
            // The board's direction turned a quarter left, which points up for a board running
            // left to right: from (0, 0) to (2, 0) it gives (0, 1).
            Vector2 normal = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X));
            foreach (Vector2 p in new[] { inner[i - 1], inner[i] })
            {
                // The dot product is the depth of the inner point below the board's line. At a
                // bend one inner point serves two boards and may lie deeper, up to twice the
                // thickness.
                Assert.InRange(Vector2.Dot(a - p, normal), TerrainMeshes.CrustThickness - 1e-4f, 2f * TerrainMeshes.CrustThickness + 1e-4f);
            }
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(14f)]
    public void The_rock_over_a_tunnel_stands_on_its_faces_and_rises_to_an_uneven_peak(float length)
    {
        TerrainLayout.Tunnel tunnel = Assert.Single(TerrainLayout.Of(Built($" flat 4\n tunnel {length} 1.2\n flat 4\n finish")).Tunnels);
        float faceTop = tunnel.RockTop!.Value;
        Mesh rock = TerrainMeshes.TunnelRock(tunnel.Ceiling, faceTop);

        Assert.All(rock.Vertices, v =>
        {
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"a vertex at {v} is not a number");
            Assert.InRange(v.X, tunnel.Ceiling.Left, tunnel.Ceiling.Right);
            // Rock under the ceiling line would fill the space the bike rides through.
            Assert.True(v.Y >= tunnel.Ceiling.HeightAt(v.X)!.Value - 1e-4f, $"rock at {v} hangs under the ceiling");
        });
        // The top: the faces' height at both ends, a peak well above it, and no level stretch to read as a ledge.
        var top = rock.Vertices.GroupBy(v => MathF.Round(v.X, 3)).OrderBy(g => g.Key).Select(g => g.Max(v => v.Y)).ToList();
        Assert.Equal(faceTop, top[0], 3);
        Assert.Equal(faceTop, top[^1], 3);
        Assert.True(top.Max() > faceTop + 1.5f);
        // Neighbouring columns are compared in pairs. The first and last pair are left out, so for
        // heights a, b, c, d just b and c must differ.
        Assert.All(top.Zip(top.Skip(1)).Skip(1).SkipLast(1), pair => Assert.NotEqual(pair.First, pair.Second, 3));
    }

    [Fact]
    public void The_massif_behind_an_end_wall_stands_wholly_beyond_it_from_the_floor_up()
    {
        // The face goes from its foot at height 1 to its top at height 11, on x 20.
        var face = new TerrainLayout.RockFace(new Vector2(20f, 1f), new Vector2(20f, 11f), RockToTheRight: true);
        Mesh massif = TerrainMeshes.Massif(face, floor: -10f);

        Assert.All(massif.Vertices, v => Assert.True(v.X >= 20f - 1e-4f));
        Assert.Equal(-10f, massif.Vertices.Min(v => v.Y));
        // Along the wall itself the massif must reach at least the top of the face, or a gap would
        // show.
        Assert.True(massif.Vertices.Where(v => MathF.Abs(v.X - 20f) < 1e-4f).Max(v => v.Y) >= 11f);
    }

    [Fact]
    public void Spawning_hides_the_planks_of_boards_drawn_as_terrain_and_debris_lands_on_the_ground_under_it()
    {
        var template = new ObjectTemplate("Board", o =>
        {
            var plank = new SceneObject("Plank", o.Transform);
            o.AddComponent<BoardSceneObject>(view => view.boardSprite = plank.Transform);
        });
        var empty = new ObjectTemplate("Empty", _ => { });
        // Ground, a platform, a tunnel's ceiling in rock (its two faces rise from its ends) and one that can be ridden over.
        Track stage = Boards((0, 0, 10, 0), (3, 4, 6, 4), (2, 1.2f, 5, 1.2f), (2, 1.2f, 2, 6), (5, 1.2f, 5, 6), (6, 1f, 8, 1f));
        SpawnedStage spawned = new StageSpawner().Spawn(stage, template, empty, empty);

        // The planks that stay visible are those of the platform, index 1, and of the low board at
        // height 1, index 5. Ground, ceiling and both faces are drawn as terrain.
        Assert.Equal([false, true, false, false, false, true], spawned.boardsSceneObjects.Select(view => view.boardSprite!.SceneObject.ActiveSelf));
        GroundSurface ground = Scenes.FindComponent<GroundSurface>()!;
        // The query starts at height 1, below the ceiling at 1.2, so it falls through to the
        // ground at 0.
        Assert.Equal(0f, ground.HeightUnder(new Vector2(2.5f, 1f))); // the tunnel's ceiling above does not catch it
        // Starting just above the platform, the query stops at its height of 4.
        Assert.Equal(4f, ground.HeightUnder(new Vector2(4f, 4.1f)));
        // The ground ends at x 10, so nothing lies under x 12.
        Assert.Null(ground.HeightUnder(new Vector2(12f, 1f)));
    }
}
