/*
 * Checks what DrawList.Capture reports for a scene: order, placement, visibility and the geometry
 * of sprites, meshes and particles. The constructor sets a 1280 × 720 screen and a camera at the
 * origin with half height 5, so the view is 17.8 × 10 units. Tests place objects, capture once and
 * inspect the resulting items, without drawing real pixels.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// 8 pixels at 8 pixels per unit make a sprite of exactly one unit, so a drawn size equals the
    /// object's scale.
    /// </summary>
    private readonly Sprite square = Engine.Rendering.Sprite.Create(new Texture(8, 8, "square"), pixelsPerUnit: 8f);

    public DrawListTests()
    {
        host.SetScreenSize(1280, 720);
        new SceneObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void World_sprites_come_in_sorting_order_with_their_final_placement()
    {
        // Added in a different order from the one expected, so the result cannot come from
        // creation order alone.
        var front = AddSprite("Front", new Vector3(1f, 2f, 0f), order: 5);
        // The negative x scale is reported as a positive width of 2 together with FlipX, rather
        // than as a negative size.
        front.Transform.LocalScale = new Vector3(-2f, 3f, 1f);
        front.Transform.LocalRotation = 30f;
        AddSprite("Back", Vector3.Zero, order: -1);
        AddSprite("Middle", Vector3.Zero, order: 0);

        var quads = DrawList.Capture().Quads.ToList();

        Assert.Equal(["Back", "Middle", "Front"], quads.Select(q => q.Name));
        var f = quads[2];
        Assert.Equal(new Vector2(1f, 2f), f.Position);
        Assert.Equal(new Vector2(2f, 3f), f.Size);
        Assert.Equal(30f, f.Rotation);
        Assert.True(f.FlipX);
        Assert.Same(square.Texture, f.Texture);
    }

    [Fact]
    public void A_pivot_off_centre_moves_the_drawn_centre()
    {
        // The pivot is the middle of the bottom edge. With a sprite one unit high, the drawn
        // centre lies 0.5 above the object's position.
        var sprite = new Sprite(square.Texture, new RectF(0, 0, 8, 8), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 8f);
        new SceneObject("Post").AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        Assert.Equal(new Vector2(0f, 0.5f), DrawList.Capture().Quads.Single().Position);
    }

    [Fact]
    public void Hidden_things_are_not_drawn()
    {
        // Each of the next four sprites is hidden for a single reason: inactive object, disabled
        // renderer, zero alpha, or a position outside the view. A failure names the rule that
        // broke.
        AddSprite("Inactive", Vector3.Zero).SceneObject.SetActive(false);
        AddSprite("Disabled", Vector3.Zero).Enabled = false;
        AddSprite("Transparent", Vector3.Zero).Color = Color.White.WithAlpha(0f);
        AddSprite("FarAway", new Vector3(100f, 0f, 0f));
        // The sprite reaches x = 8.5 and y = 4.5, within the half extents of 8.89 and 5.
        AddSprite("Visible", new Vector3(8f, 4f, 0f));   // just inside the 17.8 × 10 view

        Assert.Equal(["Visible"], DrawList.Capture().Items.Select(i => i.Name));
    }

    [Fact]
    public void Without_a_camera_the_world_is_not_drawn()
    {
        AddSprite("Any", Vector3.Zero);
        // Immediate destruction matters because the list is captured without stepping the host
        // first.
        SceneObject.DestroyImmediate(SceneObject.Find("Camera"));
        var list = DrawList.Capture();
        Assert.False(list.HasCamera);
        Assert.Empty(list.Items);
    }

    [Fact]
    public void Meshes_are_drawn_in_world_positions_and_broken_meshes_are_skipped()
    {
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(1f, 1f, 0f);
        road.AddComponent<MeshRenderer>(m => m.Mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] });
        // The triangle refers to vertices 1 and 2, but only vertex 0 exists, so the whole mesh is
        // left out instead of raising an error.
        new SceneObject("Broken").AddComponent<MeshRenderer>(m => m.Mesh = new Mesh { Vertices = [new(0, 0, 0)], Triangles = [0, 1, 2] });

        var mesh = Assert.Single(DrawList.Capture().Items.OfType<MeshDraw>());
        Assert.Equal("Road", mesh.Name);
        // The mesh's local vertices are moved by the object's position (1, 1).
        Assert.Equal([new Vector2(1, 1), new Vector2(2, 1), new Vector2(1, 2)], mesh.Vertices);
    }

    [Fact]
    public void Particles_are_drawn_one_quad_each_and_fade_over_their_life()
    {
        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnEnable = false;
            // No steady emission, so the burst of 12 at time 0 is the only source of particles and
            // the count is exact.
            p.EmissionRate = 0f;
            p.StartLifetime = 1f;
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.Bursts.Add(new ParticleBurst(0f, 12));
        });
        burst.Play();
        host.StepSeconds(0.5f);

        var quads = DrawList.Capture().Quads.Where(q => q.Name == "Burst").ToList();
        Assert.Equal(12, quads.Count);
        // Half of the one-second life has passed, so alpha is about 0.5. The range allows for
        // frame timing.
        Assert.All(quads, q => Assert.InRange(q.Color.A, 0.4f, 0.6f));
    }

    /// <summary>
    /// Adds a one-unit sprite on its own object. The position is set before the renderer exists,
    /// and callers change the returned renderer to vary a single property.
    /// </summary>
    private SpriteRenderer AddSprite(string name, Vector3 position, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = square;
            r.SortingOrder = order;
        });
    }
}
