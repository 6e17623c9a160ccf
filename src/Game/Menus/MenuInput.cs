using Engine;

namespace Torqel2.Menus;

/// <summary>What the menus read as a press, a tap and "back", the same from the mouse, the keyboard and a gamepad.</summary>
internal static class MenuInput
{
    /// <summary>The screen is being pressed: a finger or the mouse down, or Space, Enter or the pad's confirm button held.</summary>
    public static bool IsPressed() =>
        Input.TouchCount > 0 || Input.GetKey(Key.Space) || Input.GetKey(Key.Enter) || Input.GetGamepadButton(GamepadButton.South);

    /// <summary>A fresh press this frame.</summary>
    public static bool Tapped()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return Input.GetMouseButtonDown(MouseButton.Left) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)
            || Input.GetGamepadButtonDown(GamepadButton.South) || Back();
    }

    /// <summary>
    /// Escape, or the pad's back (East) button, for the screen itself: unless something already acted on it this
    /// frame or a popup, overlay or pause menu is shown, which takes "back" for itself.
    /// </summary>
    public static bool Back() => BackPressed() && !Torqel2.UI.Modal.AnyOpen;

    /// <summary>Marks this frame's screen "back" as acted on, so one press closes one thing.</summary>
    public static bool TakeBack()
    {
        if (!Back())
        {
            return false;
        }
        MarkBackTaken();
        return true;
    }

    /// <summary>Escape or the pad's back button went down this frame, and nothing has acted on it yet.</summary>
    internal static bool BackPressed() =>
        (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)) && BackTaken.frame != Time.FrameCount;

    internal static void MarkBackTaken() => BackTaken.frame = Time.FrameCount;

    private static Taken BackTaken => Korv.GameContext.Current.State<Taken>();

    private sealed class Taken
    {
        public int frame = -1;
    }
}
