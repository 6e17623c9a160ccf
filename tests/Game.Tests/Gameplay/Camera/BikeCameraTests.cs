/*
 * Checks how a bike camera chooses its size and look-at point, both when following a bike and when
 * framing a whole stage. The headless host is built before the camera's scene object and disposed
 * after each test. Tests that depend on stage bounds set them first with SetCameraMaxZoom, then
 * call LookAtSmooth or UpdateCamera directly with chosen frame times, so the host itself is never
 * stepped.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Camera;

public class BikeCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BikeCamera camera;
    private int updates;

    public BikeCameraTests()
    {
        camera = new SceneObject("Camera").AddComponent<BikeCamera>();
        // A fixed aspect makes width-bound sizes predictable without a window.
        camera.ScreenAspect = () => 16f / 9f;
        camera.LookAtUpdate += () => updates++;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AtRestTheBikeViewSettlesAtSizeTwoLookingAheadByNineTenthsOfIt()
    {
        camera.SetCameraMaxZoom(new Rect(-50f, 10f, 100f, -60f));
        var bike = new Vector2(3f, 1f);
        // 200 steps of 0.05 s give the smoothing ten seconds to settle; at size 2 the lead is 0.9
        // × 2 = 1.8, so X ends at 4.8.
        for (int i = 0; i < 200; i++) camera.LookAtSmooth(bike, Vector2.Zero, 0.9f, 0.05f, 6f, BikeCamera.zoomRatio, float.NaN, true);

        Assert.Equal(2f, camera.ScaleFactor, 3);
        Assert.Equal(3f + 1.8f, camera.LookAtVector.X, 3);
        Assert.Equal(1f, camera.LookAtVector.Y, 3);
    }

    [Theory]
    [InlineData(1000f, 0.4f)]
    [InlineData(-1000f, -0.4f)]
    public void FastVerticalMotionLeadsByUpToFourTenthsOfTheSize(float verticalSpeed, float share)
    {
        camera.SetCameraMaxZoom(new Rect(-50f, 100f, 100f, -200f));
        var velocity = new Vector2(0f, verticalSpeed);
        for (int i = 0; i < 300; i++) camera.LookAtSmooth(Vector2.Zero, velocity, 0f, 0.05f, 6f, 2f, 2f, false);

        Assert.Equal(share * camera.ScaleFactor, camera.LookAtVector.Y, 2);
    }

    /// <summary>
    /// A 40 × 5 stage is bound by its width: 40 / (16/9) / 1.7 = 13.2353, against 5 / 1.7 = 2.94
    /// for its height. A 1 × 1 stage would need only 0.59, so the size stops at 1.
    /// </summary>
    [Theory]
    [InlineData(40f, 5f, 13.2353f)]
    [InlineData(1f, 1f, 1f)]
    public void TheWholeStageViewFramesTheStage(float width, float height, float size)
    {
        camera.SetCameraMaxZoom(new Rect(10f, 20f, width, -height));
        camera.currentZoomState = BikeCamera.ZoomingState.full_stage;
        for (int i = 0; i < 200; i++) camera.UpdateCamera(0.05f);

        Assert.Equal(size, camera.ScaleFactor, 2);
        Assert.Equal(10f + width / 2f, camera.LookAtVector.X, 3);
        Assert.Equal(20f - height / 2f, camera.LookAtVector.Y, 3);
    }

    [Fact]
    public void ALongFrameReachesTheCentreInOneStepAndTheSizeHalfway()
    {
        camera.SetCameraMaxZoom(new Rect(0f, 10f, 10f, -10f));
        camera.currentZoomState = BikeCamera.ZoomingState.full_stage;

        camera.UpdateCamera(0.2f);

        Assert.Equal(new Vector2(5f, 5f), camera.LookAtVector);
        // Height decides here: 10 / 1.7 = 5.88, so one step from the initial 2.5 ends near 4.19.
        float target = 10f / 1.7f;
        Assert.Equal(2.5f + (target - 2.5f) / 2f, camera.ScaleFactor, 4);
    }

    [Fact]
    public void TheBikeViewNeverShowsMoreThanTheMarginBelowTheStage()
    {
        camera.SetCameraMaxZoom(new Rect(0f, 10f, 30f, -10f));
        camera.LookAtSmooth(new Vector2(5f, -2f), Vector2.Zero, 0f, 0.2f, 5f, 2f, 2f, true);
        // The stage bottom is y = 0, and the view's lower edge, centre minus size, is held 3 below
        // it.
        Assert.Equal(-3f, camera.LookAtVector.Y - camera.ScaleFactor, 4);

        camera.LookAtSmooth(new Vector2(5f, -2f), Vector2.Zero, 0f, 0.2f, 5f, 2f, 2f, false);
        Assert.True(camera.LookAtVector.Y - camera.ScaleFactor < -3f);
    }

    [Fact]
    public void TheNoneViewChangesNothing()
    {
        camera.currentZoomState = BikeCamera.ZoomingState.none;
        camera.UpdateCamera(0.05f);

        // These are the camera's starting values, and no update event may have fired.
        Assert.Equal(2.5f, camera.ScaleFactor);
        Assert.Equal(Vector2.Zero, camera.LookAtVector);
        Assert.Equal(0, updates);
    }
}
