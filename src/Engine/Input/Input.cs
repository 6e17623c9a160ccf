using System.Numerics;

namespace Engine;

/// <summary>This frame's input snapshot (see <see cref="InputState"/>). Screen positions are pixels, origin bottom left, y up.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    public static bool GetKey(Key key) => State.Key(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown();

    public static bool GetMouseButton(MouseButton button) => State.Mouse(button);
    public static bool GetMouseButtonDown(MouseButton button) => State.MouseDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => State.MouseUp(button);
    public static Vector2 MousePosition => State.Pointer;
    public static Vector2 MouseDelta => State.PointerDelta;
    public static Vector2 MouseScrollDelta => State.Scroll;

    /// <summary>Fingers this frame, the mouse's left button as finger 0; a lifted finger is reported once as Ended.</summary>
    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Vector3 Acceleration => State.Acceleration;

    public static bool GamepadConnected => State.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => State.Axis(axis);
    public static bool GetGamepadButton(GamepadButton button) => State.Pad(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.PadDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.PadUp(button);

    /// <summary>Characters typed since the previous frame.</summary>
    public static string InputString => State.Text;
}
