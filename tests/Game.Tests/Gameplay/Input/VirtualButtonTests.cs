/*
 * Checks the two ways a VirtualButton reports a press: flags that are polled and events that are
 * raised. The constructor builds a canvas with one button in its middle and logs each event by
 * name, in order, into a shared list. One test calls the pointer handlers directly, the other
 * moves and clicks the simulated mouse and lets the host's frames deliver the press.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Input;

public class VirtualButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly VirtualButton button;
    private readonly List<string> events = new();

    public VirtualButtonTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var widget = new SceneObject("Skill", canvas.Transform);
        // Centred on the stretched canvas, so that the middle of the screen, where the pointer
        // test clicks, falls on the widget.
        widget.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(400f, 400f));
        widget.AddComponent<Image>();
        button = widget.AddComponent<VirtualButton>();
        button.PressedDown += () => events.Add("PressedDown");
        button.ButtonPressedDown += () => events.Add("ButtonPressedDown");
        button.PressedUp += () => events.Add("PressedUp");
        button.ButtonPressedUp += () => events.Add("ButtonPressedUp");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APressAndReleaseInOneFrameShowBothUntilTheFrameEnds()
    {
        // No frame runs between the two calls. The down flag has to outlive the release, and only
        // the next host step clears both flags.
        button.OnPointerDown();
        button.OnPointerUp();

        Assert.True(button.IsButtonPressedDown());
        Assert.True(button.IsButtonPressedUp());
        Assert.False(button.IsButtonPressed());
        Assert.Equal(new[] { "PressedDown", "ButtonPressedDown", "PressedUp", "ButtonPressedUp" }, events);

        host.Step();
        Assert.False(button.IsButtonPressedDown());
        Assert.False(button.IsButtonPressedUp());
    }

    [Fact]
    public void ThePointerHoldsTheButtonWhileItIsDown()
    {
        host.Input.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.True(button.IsButtonPressed());
        // On the second held frame the level is still true but the pressed-down flag has gone.
        host.Step();
        Assert.True(button.IsButtonPressed());
        Assert.False(button.IsButtonPressedDown());

        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.False(button.IsButtonPressed());
        Assert.Contains("ButtonPressedUp", events);
    }
}
