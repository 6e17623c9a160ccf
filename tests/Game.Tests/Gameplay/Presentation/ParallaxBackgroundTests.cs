using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Torqel2;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Presentation;

public class ParallaxBackgroundTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// However high or low the camera is, no band of sky shows between the bottom of the view and a range's foot:
    /// the skirt fills it (or the range's foot is below the view and the skirt is off).
    /// </summary>
    [Theory]
    [InlineData(-40f)]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(12f)]
    [InlineData(60f)]
    public void A_range_leaves_no_sky_under_its_foot_at_any_camera_height(float cameraY)
    {
        Sprite picture = RideArt.Mesas;
        SpriteRenderer Renderer(Sprite sprite) => new SceneObject(sprite.Name).AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        var layer = new ParallaxBackground.Layer
        {
            tiles = [Renderer(picture), Renderer(picture), Renderer(picture)],
            skirt = Renderer(ParallaxBackground.Layer.BottomOf(picture)),
            scroll = 0.2f,
            heightShare = 0.4f,
            baseShare = 0.02f,
            verticalScroll = 0.12f,
        };
        const float viewHeight = 5f, viewWidth = viewHeight * 16f / 9f;
        var centre = new Vector2(13f, cameraY);
        float viewBottom = cameraY - viewHeight / 2f;

        layer.Place(centre, viewBottom, viewHeight, viewWidth);

        float foot = layer.tiles[0].Transform.Position.Y;
        SpriteRenderer skirt = layer.skirt!;
        if (foot <= viewBottom)
        {
            Assert.False(skirt.SceneObject.ActiveSelf);
            return;
        }
        Assert.True(skirt.SceneObject.ActiveSelf);
        Assert.True(skirt.Transform.Position.Y <= viewBottom + 1e-4f);
        Assert.True(skirt.Transform.Position.Y + skirt.Size!.Value.Y >= foot, "the skirt reaches up to the range's foot");
        Assert.True(skirt.Transform.Position.X <= centre.X - viewWidth / 2f);
        Assert.True(skirt.Transform.Position.X + skirt.Size.Value.X >= centre.X + viewWidth / 2f);
    }
}
