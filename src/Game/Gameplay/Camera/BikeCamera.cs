using System.Numerics;
using Engine;
using Engine.Rendering;
using Korv;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Moves the orthographic gameplay camera: follows the bike with a look-ahead and speed zoom, or frames the
/// whole stage. Both views approach their targets with first-order smoothing.
/// </summary>
public sealed class BikeCamera : Component
{
    public const float CAMERA_Z = -10f;
    public const float BELOW_GROUND_THRESHOLD = 0.3f;

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>Divisor of the zoom smoothing.</summary>
    public static ref float zoomRatio => ref GameContext.Current.State<Tuning>().zoomRatio;

    /// <summary>Orthographic size the bike view approaches at high speed.</summary>
    public static ref float bikeScaleFactor => ref GameContext.Current.State<Tuning>().bikeScaleFactor;
    #pragma warning restore IDE1006

    public BikeSceneObject? bikeSceneObject;
    public ZoomingState currentZoomState = ZoomingState.none;
    private Camera? mainCamera;
    private float scaleFactor = 2.5f;
    private Vector2 lookAtVector;
    private Vector2 stageTopLeftPosition;
    private Vector2 stageBottomRightPosition;
    private bool playerChoseWholeTrack;

    public enum ZoomingState
    {
        none = 0,
        full_stage = 1,
        bike = 2,
    }

    public event Action LookAtUpdate = () => { };

    public Camera? MainCamera => mainCamera;

    /// <summary>The player switched to the whole-track view and is still in it: the ride waits until they switch back.</summary>
    public bool PlayerViewsWholeTrack => playerChoseWholeTrack && currentZoomState == ZoomingState.full_stage;
    public float ScaleFactor => scaleFactor;
    public Vector2 LookAtVector => lookAtVector;

    /// <summary>Pixel aspect of the screen; the window's by default, settable for tests of the stage view.</summary>
    public Func<float> ScreenAspect { get; set; } = () => Screen.Width / (float)Math.Max(1, Screen.Height);

    protected override void OnCreate() => mainCamera = GetComponent<Camera>();

    /// <summary>Takes the stage bounds, whose y is the stage's top and whose height is negative.</summary>
    public void SetCameraMaxZoom(Rect stageRect)
    {
        stageTopLeftPosition = new Vector2(stageRect.x, stageRect.y);
        stageBottomRightPosition = new Vector2(stageRect.x + stageRect.width, stageRect.y + stageRect.height);
    }

    public void StartPlay() => currentZoomState = ZoomingState.bike;

    /// <summary>The player's switch between following the bike and seeing the whole track.</summary>
    public void SwitchPlayerView()
    {
        currentZoomState = currentZoomState == ZoomingState.bike ? ZoomingState.full_stage : ZoomingState.bike;
        playerChoseWholeTrack = currentZoomState == ZoomingState.full_stage;
    }

    /// <summary>Back to following the bike, as a new attempt starts.</summary>
    public void FollowBike()
    {
        currentZoomState = ZoomingState.bike;
        playerChoseWholeTrack = false;
    }

    public void SetCameraForPlay() => currentZoomState = ZoomingState.bike;

    /// <summary>Looks at <paramref name="centre"/> showing <paramref name="size"/> units above and below it, at once and unsmoothed.</summary>
    public void Show(Vector2 centre, float size)
    {
        currentZoomState = ZoomingState.none;
        lookAtVector = centre;
        scaleFactor = size;
        LookAtUpdate();
    }


    public void UpdateCamera(float dt)
    {
        float filterK = dt < 0.16666667f ? 6f : 1f / dt;
        switch (currentZoomState)
        {
            case ZoomingState.bike when bikeSceneObject?.bike is { } bike:
                LookAtSmooth(bike.GetCenterOfMassPosition(), bike.GetCenterOfMassVelocity(), 0.9f, dt, filterK,
                    zoomRatio, float.NaN, true);
                break;
            case ZoomingState.full_stage:
                float w = stageBottomRightPosition.X - stageTopLeftPosition.X;
                float h = stageTopLeftPosition.Y - stageBottomRightPosition.Y;
                float m = MathF.Max(MathF.Abs(w) / ScreenAspect(), MathF.Abs(h));
                float size = m > 1.4f ? m / 1.7f : 1f;
                var centre = new Vector2(w / 2f + stageTopLeftPosition.X, h / 2f + stageBottomRightPosition.Y);
                LookAtSmooth(centre, Vector2.Zero, 0f, dt, filterK, zoomRatio, size, false);
                break;
        }
    }

    public void LookAtSmooth(Vector2 targetPoint, Vector2 targetVelocity, float displacementFactor, float dt,
        float filterK, float zoomRatio, float targetScaleFactor, bool fitCameraOnLevelHeight)
    {
        if (float.IsNaN(targetScaleFactor))
            targetScaleFactor = bikeScaleFactor - 1f / (targetVelocity.Length() / 6f + 1f);
        float s = scaleFactor;
        scaleFactor = s + (targetScaleFactor - s) * filterK * dt / zoomRatio;
        var desired = new Vector2(
            targetPoint.X + s * displacementFactor,
            targetPoint.Y + s * 1.6f * MathF.Atan(targetVelocity.Y / 6f) / MathF.PI * 0.5f);
        lookAtVector += (desired - lookAtVector) * filterK * dt;
        if (fitCameraOnLevelHeight)
        {
            float floor = stageBottomRightPosition.Y
                + (stageTopLeftPosition.Y - stageBottomRightPosition.Y) * -BELOW_GROUND_THRESHOLD;
            if (lookAtVector.Y - scaleFactor < floor) lookAtVector.Y = floor + scaleFactor;
        }
        LookAtUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (mainCamera is null) return;
        mainCamera.OrthographicSize = scaleFactor;
        mainCamera.Transform.Position = new Vector3(lookAtVector, CAMERA_Z);
    }

    private sealed class Tuning
    {
        public float zoomRatio = 2f;
        public float bikeScaleFactor = 3f;
    }
}
