using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The desktop's stand-ins for the touch controls: the player's keys (D, A, W, Space, Q and E unless changed in the
/// settings) plus the arrows and a gamepad. Throttle, brake and jump are levels; the other skills fire on the frame their key goes down.
/// </summary>
internal static class DesktopControls
{
    private const float TriggerThreshold = 0.3f;

    public static bool Throttle() =>
        Input.GetKey(KeyBindings.Get(GameAction.Throttle)) || Input.GetKey(Key.Up)
        || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerThreshold || Input.GetGamepadButton(GamepadButton.South);

    public static bool Brake() =>
        Input.GetKey(KeyBindings.Get(GameAction.Brake)) || Input.GetKey(Key.Down)
        || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > TriggerThreshold || Input.GetGamepadButton(GamepadButton.East);

    public static bool Jump() => Input.GetKey(KeyBindings.Get(GameAction.Jump)) || Input.GetGamepadButton(GamepadButton.North);

    public static bool Dash() => Input.GetKeyDown(KeyBindings.Get(GameAction.Dash)) || Input.GetGamepadButtonDown(GamepadButton.West);

    public static bool DropDown() => Input.GetKeyDown(KeyBindings.Get(GameAction.DropDown)) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder);

    public static bool Ghost() => Input.GetKeyDown(KeyBindings.Get(GameAction.Ghost)) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder);

    /// <summary>V (or the pad's d-pad up) switches between following the bike and seeing the whole track.</summary>
    public static bool ToggleView() => !Torqel2.UI.Modal.AnyOpen && (Input.GetKeyDown(Key.V) || Input.GetGamepadButtonDown(GamepadButton.DPadUp));

    /// <summary>Enter or Backspace (or the pad's Back button) starts the track over at once, unless a menu over the ride has the keys.</summary>
    public static bool QuickRestart() =>
        !Torqel2.UI.Modal.AnyOpen
        && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.Back));
}
