using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Maps a draw list's coordinates to window pixels (origin top left, y down): the world through its camera, the UI
/// by the canvas scale. Rotations turn from the engine's counter-clockwise degrees to the window's clockwise ones.
/// </summary>
internal readonly struct ScreenMapper
{
    private readonly Vector2 screen;
    private readonly Vector2 camera;
    private readonly float cameraRotation;
    private readonly float zoom;
    private readonly float canvasScale;

    public ScreenMapper(DrawList list)
    {
        screen = list.ScreenSize;
        camera = list.CameraPosition;
        cameraRotation = list.CameraRotation;
        zoom = list.CameraOrthographicSize > 0f ? list.ScreenSize.Y / (2f * list.CameraOrthographicSize) : 1f;
        canvasScale = list.CanvasScale;
    }

    /// <summary>Window pixels per unit of the layer.</summary>
    public float Scale(DrawLayer layer) => layer == DrawLayer.World ? zoom : canvasScale;

    public Vector2 ToScreen(DrawLayer layer, Vector2 point)
    {
        if (layer == DrawLayer.Ui)
        {
            return new Vector2(point.X * canvasScale, screen.Y - point.Y * canvasScale);
        }
        var local = Transform.Rotate(point - camera, -cameraRotation);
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
