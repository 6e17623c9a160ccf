/*
 * Gives each UI test its own host and canvas, with helpers to build centred elements and to play
 * pointer and key input. Property initialisers make the host before the constructor body runs, and
 * the body sets the window size before it creates the canvas. Derived constructors run after that,
 * so they can use both at once. Input helpers set the input state and then step the host, because
 * the step is what lets the UI react.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a 1280×720 window (canvas scale 2/3) and one canvas, plus pointer helpers in canvas units.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        Host.SetScreenSize(1280, 720);
        Canvas = NewCanvas("Canvas", 0);
        Host.Step();
    }

    protected HeadlessHost Host { get; } = new();
    protected Canvas Canvas { get; }

    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so no scene
    /// carries over to the next.
    /// </summary>
    public void Dispose() => Host.Dispose();

    protected static Canvas NewCanvas(string name, int sortOrder) => new SceneObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    protected static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        // Anchor and pivot are both the middle, so the position is the offset from the parent's
        // centre to the element's centre.
        rect.Place(new Vector2(0.5f), size, position, new Vector2(0.5f));
        return rect;
    }

    protected static Button NewButton(string name, Transform parent, Vector2 position, Vector2? size = null)
    {
        var rect = Element(name, parent, position, size ?? new Vector2(200f, 80f));
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A canvas point, from the canvas centre, in window pixels.</summary>
    protected static Vector2 ToScreen(Vector2 fromCentre) => Canvas.CanvasToScreen(Canvas.Size / 2f + fromCentre);

    /// <summary>
    /// Leaves the button held down, so a drag can follow; Release ends it at the last pointer
    /// position.
    /// </summary>
    protected void Press(Vector2 fromCentre)
    {
        Host.Input.SetPointer(ToScreen(fromCentre));
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
    }

    /// <summary>
    /// Each call is one frame, so several calls make a drag of several steps.
    /// </summary>
    protected void MoveTo(Vector2 fromCentre)
    {
        Host.Input.SetPointer(ToScreen(fromCentre));
        Host.Step();
    }

    protected void Release()
    {
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    protected void Click(Vector2 fromCentre)
    {
        Press(fromCentre);
        Release();
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    protected void Tap(Key key)
    {
        Host.Input.PulseKey(key);
        Host.Step();
        Host.Step();
    }
}
