using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Maps a frame's coordinates to window pixels (origin top left, y down): the world through its camera, the UI
/// by the canvas scale. Rotations turn from the engine's counter-clockwise degrees to the window's clockwise ones.
/// </summary>
internal readonly struct ScreenMapper
{
    private readonly Vector2 screen;
    private readonly Vector2 camera;
    private readonly float cameraRotation;
    private readonly float sin;
    private readonly float cos;
    private readonly float zoom;
    private readonly float canvasScale;

    public ScreenMapper(Vector2 screenSize, Vector2 cameraPosition, float cameraRotation, float orthographicSize, float canvasScale)
    {
        screen = screenSize;
        camera = cameraPosition;
        this.cameraRotation = cameraRotation;
        (sin, cos) = MathF.SinCos(-cameraRotation * MathF.PI / 180f);
        zoom = orthographicSize > 0f ? screenSize.Y / (2f * orthographicSize) : 1f;
        this.canvasScale = canvasScale;
    }

    public static ScreenMapper Of(FrameDrawing frame) =>
        new(frame.ScreenSize, frame.CameraPosition, frame.CameraRotation, frame.CameraOrthographicSize, frame.CanvasScale);

    public static ScreenMapper Of(DrawList list) =>
        new(list.ScreenSize, list.CameraPosition, list.CameraRotation, list.CameraOrthographicSize, list.CanvasScale);

    public Vector2 ScreenSize => screen;

    /// <summary>Window pixels per unit of the layer.</summary>
    public float Scale(DrawLayer layer) => layer == DrawLayer.World ? zoom : canvasScale;

    public Vector2 ToScreen(DrawLayer layer, Vector2 point)
    {
        if (layer == DrawLayer.Ui)
        {
            return new Vector2(point.X * canvasScale, screen.Y - point.Y * canvasScale);
        }
        var d = point - camera;
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return new Vector2(screen.X / 2f + local.X * zoom, screen.Y / 2f - local.Y * zoom);
    }

    /// <summary>A rotation in the layer (degrees, counter-clockwise) as the window's clockwise degrees.</summary>
    public float ScreenRotation(DrawLayer layer, float rotation) => -(rotation - (layer == DrawLayer.World ? cameraRotation : 0f));

    /// <summary>A UI clip rectangle as a scissor box in whole window pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Scissor(RectF clip)
    {
        var x0 = (int)MathF.Floor(clip.X * canvasScale);
        var x1 = (int)MathF.Ceiling(clip.XMax * canvasScale);
        var y0 = (int)MathF.Floor(screen.Y - clip.YMax * canvasScale);
        var y1 = (int)MathF.Ceiling(screen.Y - clip.Y * canvasScale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
