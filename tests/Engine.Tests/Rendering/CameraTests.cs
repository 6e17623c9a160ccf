/*
 * Checks the camera's conversions between world, viewport and screen coordinates, and which camera
 * counts as the main one. Every test starts from a 1280 × 720 screen and an orthographic camera at
 * (10, 2) with a half height of 4 units. That makes 90 pixels per unit and a view 8 units high and
 * 14.22 wide.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraTests()
    {
        host.SetScreenSize(1280, 720);
        camera = new SceneObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 4f);
        camera.Transform.Position = new Vector3(10f, 2f, -10f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(10f, 2f, 640f, 360f)]    // the camera's position is the screen's centre
    [InlineData(10f, 6f, 640f, 720f)]    // orthographic size above the centre is the top edge
    [InlineData(2.8889f, -2f, 0f, 0f)]   // bottom left: half width = 4 × 16/9
    public void World_points_map_to_screen_pixels_with_y_up(float wx, float wy, float sx, float sy)
    {
        // For the top-edge case, y = 6 is 4 units above the camera: 360 + 4 × 90 = 720.
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, screen.X, 0.1f);
        Assert.Equal(sy, screen.Y, 0.1f);
        // Converting back has to return the starting point, which catches an error made in only
        // one of the two directions.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 0.001f);
        Assert.Equal(wy, back.Y, 0.001f);
    }

    [Fact]
    public void A_turned_camera_sees_the_world_turned_the_other_way()
    {
        camera.Transform.Rotation = 90f;
        var right = camera.WorldToViewportPoint(new Vector3(10f, 4f, 0f));   // 2 units above the centre
        // The 2 units are divided by the view's width, 14.22, because the turn moves the offset
        // onto the horizontal axis: 0.5 + 0.141 = 0.641.
        Assert.Equal(0.5f + 2f / (8f * 16f / 9f), right.X, 0.001f);        // appears to the right of the centre
        Assert.Equal(0.5f, right.Y, 0.001f);
        Assert.Equal(4f, camera.ViewportToWorldPoint(right).Y, 0.001f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_with_the_lowest_depth()
    {
        var second = new SceneObject("Second").AddComponent<Camera>(c => c.Depth = -1);
        Assert.Same(second, Camera.Main);
        // Main has to follow the change at once, with no step of the host in between.
        second.Enabled = false;
        Assert.Same(camera, Camera.Main);
    }
}
