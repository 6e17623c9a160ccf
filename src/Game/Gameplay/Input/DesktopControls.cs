using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The desktop's stand-ins for the touch controls: the keys of the original controls plus the arrows and a
/// gamepad. Throttle, brake and jump are levels; the other skills fire on the frame their key goes down.
/// </summary>
internal static class DesktopControls
{
    private const float TriggerThreshold = 0.3f;

    public static bool Throttle() =>
        Input.GetKey(Key.D) || Input.GetKey(Key.Up)
        || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerThreshold || Input.GetGamepadButton(GamepadButton.South);

    public static bool Brake() =>
        Input.GetKey(Key.A) || Input.GetKey(Key.Down)
        || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > TriggerThreshold || Input.GetGamepadButton(GamepadButton.East);

    public static bool Jump() => Input.GetKey(Key.W) || Input.GetGamepadButton(GamepadButton.North);

    public static bool Dash() => Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.West);

    public static bool DropDown() => Input.GetKeyDown(Key.Q) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder);

    public static bool Ghost() => Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder);

    /// <summary>V (or the pad's d-pad up) switches between following the bike and seeing the whole track.</summary>
    public static bool ToggleView() => Input.GetKeyDown(Key.V) || Input.GetGamepadButtonDown(GamepadButton.DPadUp);

    /// <summary>Enter or Backspace (or the pad's Back button) starts the track over at once.</summary>
    public static bool QuickRestart() =>
        Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.Back);
}
