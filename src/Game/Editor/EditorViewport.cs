using System.Numerics;
using Engine;

namespace Torqel2.Editor;

/// <summary>
/// The editor's view of the track: where it looks and how much it shows, panned and zoomed by the player and turned
/// between screen pixels (origin bottom left) and world units. Parts of the screen are covered by the panels; fitting
/// the track puts it in the part left open.
/// </summary>
public sealed class EditorViewport
{
    public const float MinSize = 1.5f;
    public const float MaxSize = 60f;

    public Vector2 Centre { get; set; }
    /// <summary>Half the visible height in world units, as the camera's orthographic size.</summary>
    public float Size { get; private set; } = 5f;

    /// <summary>The open part of the screen, in pixels: left, bottom, right, top.</summary>
    public Func<(float Left, float Bottom, float Right, float Top)> OpenArea { get; set; } = () => (0f, 0f, Screen.Width, Screen.Height);

    public float UnitsPerPixel => Screen.Height > 0 ? Size * 2f / Screen.Height : 0.01f;

    public Vector2 ToWorld(Vector2 screen) =>
        Centre + (screen - new Vector2(Screen.Width, Screen.Height) * 0.5f) * UnitsPerPixel;

    public Vector2 ToScreen(Vector2 world) =>
        (world - Centre) / UnitsPerPixel + new Vector2(Screen.Width, Screen.Height) * 0.5f;

    /// <summary>Zooms by <paramref name="factor"/> (below 1 zooms in) keeping the world point under <paramref name="screen"/> where it is.</summary>
    public void Zoom(float factor, Vector2 screen)
    {
        Vector2 before = ToWorld(screen);
        Size = Math.Clamp(Size * factor, MinSize, MaxSize);
        Centre += before - ToWorld(screen);
    }

    public void SetSize(float size) => Size = Math.Clamp(size, MinSize, MaxSize);

    /// <summary>Drags the world along with the pointer by <paramref name="screenDelta"/> pixels.</summary>
    public void Pan(Vector2 screenDelta) => Centre -= screenDelta * UnitsPerPixel;

    /// <summary>Shows the box from <paramref name="min"/> to <paramref name="max"/> whole in the open part of the screen, with a margin.</summary>
    public void Fit(Vector2 min, Vector2 max)
    {
        var (left, bottom, right, top) = OpenArea();
        float openWidth = MathF.Max(100f, right - left), openHeight = MathF.Max(100f, top - bottom);
        Vector2 span = Vector2.Max(max - min, new Vector2(4f)) * 1.15f;
        float unitsPerPixel = MathF.Max(span.X / openWidth, span.Y / openHeight);
        Size = Math.Clamp(unitsPerPixel * Screen.Height * 0.5f, MinSize, MaxSize);
        Vector2 openCentre = new((left + right) * 0.5f, (bottom + top) * 0.5f);
        Vector2 screenCentre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        Centre = (min + max) * 0.5f - (openCentre - screenCentre) * UnitsPerPixel;
    }

    /// <summary>Pans just enough that <paramref name="world"/> stays inside the open part of the screen.</summary>
    public void KeepInView(Vector2 world, float marginPixels = 60f)
    {
        var (left, bottom, right, top) = OpenArea();
        Vector2 p = ToScreen(world);
        float dx = p.X < left + marginPixels ? p.X - (left + marginPixels) : p.X > right - marginPixels ? p.X - (right - marginPixels) : 0f;
        float dy = p.Y < bottom + marginPixels ? p.Y - (bottom + marginPixels) : p.Y > top - marginPixels ? p.Y - (top - marginPixels) : 0f;
        Centre += new Vector2(dx, dy) * UnitsPerPixel;
    }
}
