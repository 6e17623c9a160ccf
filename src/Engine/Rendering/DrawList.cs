using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Everything one frame draws, in order: the world items sorted by sorting order (lowest first), then each canvas's
/// UI items in hierarchy order. Tests capture it from the headless host to check what a player would see; the window
/// backend draws the same list.
/// </summary>
public sealed class DrawList
{
    public required IReadOnlyList<DrawItem> Items { get; init; }

    /// <summary>The screen is cleared to this before the world is drawn.</summary>
    public Color Background { get; init; } = Color.Black;

    /// <summary>False when the scene has no camera: then no world items are drawn.</summary>
    public bool HasCamera { get; init; }

    public Vector2 CameraPosition { get; init; }
    public float CameraOrthographicSize { get; init; } = 5f;
    public float CameraRotation { get; init; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; init; }

    /// <summary>Canvas surface in canvas units, and pixels per canvas unit.</summary>
    public Vector2 CanvasSize { get; init; }

    public float CanvasScale { get; init; } = 1f;

    public IEnumerable<TextDraw> Texts => Items.OfType<TextDraw>();
    public IEnumerable<QuadDraw> Quads => Items.OfType<QuadDraw>();

    /// <summary>The first text whose visible words contain <paramref name="fragment"/>, or null.</summary>
    public TextDraw? FindText(string fragment) => Texts.FirstOrDefault(t => t.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Items drawn by the scene object named <paramref name="name"/>.</summary>
    public IEnumerable<DrawItem> ByName(string name) => Items.Where(i => i.Name == name);

    /// <summary>Builds the list for the current host's scene as it stands.</summary>
    public static DrawList Capture()
    {
        var frame = new FrameDrawing();
        new DrawListBuilder().Build(frame);
        return frame.ToDrawList();
    }
}
