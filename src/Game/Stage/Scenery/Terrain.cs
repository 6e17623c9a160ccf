using System.Numerics;
using Engine;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Stage.Scenery;

/// <summary>
/// Puts a stage's terrain into the scene: earth under the ground, rock over tunnels and behind end walls, pillars
/// under platforms and pebbles set into the earth. Boards drawn this way lose their plank picture; the others keep it.
/// Only what is drawn changes: the boards stay what the bike rides on.
/// </summary>
public static class Terrain
{
    private const float StoneSpacing = 1.4f;

    public static void Spawn(Stage stage, Transform parent, IEnumerable<BoardSceneObject> boardViews)
    {
        TerrainLayout layout = TerrainLayout.Of(stage);
        parent.SceneObject.AddComponent<GroundSurface>(g => g.stage = stage);
        Texture profiles = RideArt.GroundProfiles;
        void Add(string name, Mesh mesh, int order) => new SceneObject(name, parent).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Texture = profiles;
            r.SortingOrder = order;
        });

        var ends = SteepEnds(stage);
        foreach (TerrainLayout.Run run in layout.Ground)
        {
            bool openLeft = !ends.Any(e => Vector2.Distance(e, run.Points[0]) < 1e-3f);
            bool openRight = !ends.Any(e => Vector2.Distance(e, run.Points[^1]) < 1e-3f);
            foreach (var (earth, crust) in TerrainMeshes.Ground(run, layout.Floor, openLeft, openRight))
            {
                Add("Earth", earth, RideLayers.Earth);
                Add("Crust", crust, RideLayers.Crust);
            }
            SpawnStones(run, parent);
        }
        foreach (TerrainLayout.Tunnel tunnel in layout.Tunnels)
        {
            Add("Cave", TerrainMeshes.CaveBack(tunnel), RideLayers.Cave);
            if (tunnel.RockTop is { } top) Add("Rock", TerrainMeshes.TunnelRock(tunnel.Ceiling, top), RideLayers.Earth);
        }
        foreach (TerrainLayout.RockFace face in layout.Faces) Add("Massif", TerrainMeshes.Massif(face, layout.Floor), RideLayers.Earth);
        foreach (TerrainLayout.Platform platform in layout.Platforms) Add("Pillars", TerrainMeshes.Pillars(platform), RideLayers.Cave);

        foreach (BoardSceneObject view in boardViews)
        {
            if (view.board is { } board && layout.Covered.Contains(board))
            {
                view.boardSprite?.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The ends of steep boards: a ground run meeting one there ends against a wall, not over a drop.</summary>
    private static List<Vector2> SteepEnds(Stage stage) =>
        (stage.boards ?? []).Where(b => !TerrainLayout.IsForward(b)).SelectMany(b => new[] { b.v1, b.v2 }).ToList();

    /// <summary>Pebbles at seeded places in the earth, deep enough that none touches the crust.</summary>
    private static void SpawnStones(TerrainLayout.Run run, Transform parent)
    {
        Sprite[] stones = RideArt.Stones;
        var random = new Random(HashCode.Combine(MathF.Round(run.Left * 10f), MathF.Round(run.Points[0].Y * 10f)));
        for (float x = run.Left + 0.4f + (float)random.NextDouble() * StoneSpacing; x < run.Right - 0.4f; x += StoneSpacing * (0.5f + (float)random.NextDouble()))
        {
            float depth = 0.3f + 1.6f * (float)Math.Pow(random.NextDouble(), 1.5);
            float y = run.HeightAt(x)!.Value - depth;
            var stone = new SceneObject("Stone", parent);
            stone.Transform.Position = new Vector3(x, y, 0f);
            stone.Transform.Rotation = (float)random.NextDouble() * 360f;
            float scale = 0.6f + 0.7f * (float)random.NextDouble() * (1f - depth / 2.2f);
            stone.Transform.LocalScale = new Vector3(scale, scale, 1f);
            stone.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = stones[random.Next(stones.Length)];
                r.SortingOrder = RideLayers.Stones;
                r.Color = Color.Lerp(Color.White, Palette.EarthDeep, depth / 2.5f);
            });
        }
    }
}
