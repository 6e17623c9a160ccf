using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in canvas units on a surface of at least
/// 1920×1080 scaled to fit the window (the short side decides, so the reference area is always visible).
/// Canvases draw over the world in increasing <see cref="SortOrder"/>; the highest one gets input first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public static float ScaleFactor => MathF.Max(1e-4f, MathF.Min(Screen.Width / ReferenceResolution.X, Screen.Height / ReferenceResolution.Y));

    /// <summary>The canvas surface in canvas units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public static Vector2 Size => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Where a world point shows on the canvas through the main camera (for UI that follows world objects).</summary>
    public static Vector2 WorldToCanvas(Vector3 world)
    {
        var screen = Engine.Rendering.Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    protected internal override void OnCreate() => Layout();

    protected internal override void OnEnable() => UiSystem.Current.CanvasEnabled(this, true);

    protected internal override void OnDisable() => UiSystem.Current.CanvasEnabled(this, false);

    protected internal override void OnUpdate() => UiSystem.Current.ProcessFrame();

    /// <summary>Fits the root rectangle to the window; the UI pass calls it every frame.</summary>
    internal void Layout()
    {
        var rect = RectTransform;
        var size = Size;
        if (Transform.Parent is null)
        {
            rect.SetRootPlacement(size);
        }
        rect.LayoutTree();
    }
}
