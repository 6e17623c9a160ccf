using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic 2D camera: it looks at its transform's position, turned by its rotation, and shows
/// <see cref="OrthographicSize"/> world units above and below the centre. Screen points are pixels with the
/// origin at the bottom left, y up (as touches report them); viewport points run 0..1 across the screen.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value) ? value : orthographicSize;
    }

    /// <summary>What the screen is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#1B2433");

    /// <summary>Cameras draw in increasing depth; the lowest-depth enabled camera is <see cref="Main"/>.</summary>
    public int Depth { get; set; }

    /// <summary>The enabled camera with the lowest depth, or null when the scene has none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var components = EngineContext.Current.Graph.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Camera { IsActiveAndEnabled: true, IsDestroyed: false } camera && (best is null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>Visible width and height in world units.</summary>
    public Vector2 ViewSize => new(orthographicSize * 2f * Aspect, orthographicSize * 2f);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Screen.Height > 0 ? orthographicSize * 2f / Screen.Height : 0f;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.Rotate(new Vector2(world.X, world.Y) - Center, -Transform.Rotation);
        var size = ViewSize;
        return new Vector3(local.X / size.X + 0.5f, local.Y / size.Y + 0.5f, world.Z - Transform.Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var size = ViewSize;
        var local = new Vector2((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y);
        var world = Center + Transform.Rotate(local, Transform.Rotation);
        return new Vector3(world, viewport.Z + Transform.Position.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(Screen.Width > 0 ? screen.X / Screen.Width : 0f, Screen.Height > 0 ? screen.Y / Screen.Height : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The world rectangle the camera shows (its bounding box when the camera is turned).</summary>
    public RectF VisibleWorldRect()
    {
        var size = ViewSize;
        var (sin, cos) = MathF.SinCos(Transform.Rotation * MathF.PI / 180f);
        var extent = new Vector2(MathF.Abs(cos) * size.X + MathF.Abs(sin) * size.Y, MathF.Abs(sin) * size.X + MathF.Abs(cos) * size.Y);
        return new RectF(Center.X - extent.X / 2f, Center.Y - extent.Y / 2f, extent.X, extent.Y);
    }

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);
}
