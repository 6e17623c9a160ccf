/*
 * Feeds raw input into host.Input and reads it back through the static Engine.Input class. What is
 * fed in becomes visible only when a step takes a new snapshot, so each test sets, steps and then
 * reads. States that last one frame, such as down, up, began, ended and typed text, are checked by
 * stepping once more without new input.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The class is written with its namespace because a plain Input here would mean the namespace
    /// Engine.Tests.Input.
    /// </summary>
    private (bool Held, bool Down, bool Up) KeyD() => (Engine.Input.GetKey(Key.D), Engine.Input.GetKeyDown(Key.D), Engine.Input.GetKeyUp(Key.D));

    [Fact]
    public void A_held_key_is_down_for_one_frame_then_held_then_up_for_one_frame()
    {
        // Set once, the key stays held over the following steps until it is released, but counts
        // as down only in the first.
        host.Input.SetKey(Key.D, true);
        host.Step();
        Assert.Equal((true, true, false), KeyD());
        host.Step();
        Assert.Equal((true, false, false), KeyD());
        host.Input.SetKey(Key.D, false);
        host.Step();
        Assert.Equal((false, false, true), KeyD());
        host.Step();
        Assert.Equal((false, false, false), KeyD());
    }

    [Fact]
    public void A_pulse_is_one_frame_of_down_then_up()
    {
        // A pulse needs no release: the second step reports the key as up by itself.
        host.Input.PulseKey(Key.D);
        host.Step();
        Assert.Equal((true, true, false), KeyD());
        host.Step();
        Assert.Equal((false, false, true), KeyD());
    }

    [Fact]
    public void The_mouse_is_touch_zero_through_began_moved_stationary_and_ended()
    {
        host.Input.SetPointer(new Vector2(100, 50));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // A new touch starts with a zero delta, although the pointer was placed in the same frame.
        Assert.Equal(new Touch(0, new Vector2(100, 50), Vector2.Zero, TouchPhase.Began), Engine.Input.GetTouch(0));
        host.Input.SetPointer(new Vector2(110, 50));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).Phase);
        // The delta is the way since the previous frame: from x 100 to 110.
        Assert.Equal(new Vector2(10, 0), Engine.Input.GetTouch(0).DeltaPosition);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(0).Phase);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        // The released touch stays in the list for one frame so that its end can be seen, and is
        // gone after the next step.
        Assert.Equal(TouchPhase.Ended, Assert.Single(Engine.Input.Touches).Phase);
        host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void Fingers_accelerometer_gamepad_and_text_reach_the_snapshot()
    {
        host.Input.SetTouch(3, new Vector2(1, 2));
        host.Input.SetTouch(4, new Vector2(5, 6));
        host.Input.SetAcceleration(new Vector3(0.5f, 0, -1));
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        host.Input.SetGamepadButton(GamepadButton.South, true);
        host.Input.AddText("ab");
        // Nothing has been stepped yet, so the two fingers set above must not show.
        Assert.Equal(0, Engine.Input.TouchCount);

        host.Step();

        // The finger ids are those passed to SetTouch, and are not renumbered from zero.
        Assert.Equal([3, 4], Engine.Input.Touches.Select(t => t.FingerId));
        Assert.Equal(0.5f, Engine.Input.Acceleration.X);
        Assert.Equal(0.75f, Engine.Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(Engine.Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal("ab", Engine.Input.InputString);
        host.Input.ReleaseTouch(3);
        host.Step();
        // Typed text lasts for a single frame.
        Assert.Equal("", Engine.Input.InputString);
        // Finger 4 got no new input and remains as stationary. The list is sorted by id so that
        // the check does not depend on the order of the touches.
        Assert.Equal([(3, TouchPhase.Ended), (4, TouchPhase.Stationary)], Engine.Input.Touches.Select(t => (t.FingerId, t.Phase)).OrderBy(t => t.FingerId));
    }
}
