using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state once per frame. Keys and mouse
/// buttons pressed and released between two frames (a quick tap, a touchpad click) still count, held for one frame.
/// </summary>
internal sealed class InputReader : IDisposable
{
    private static readonly (MouseButton Engine, Raylib_cs.MouseButton Window, int X)[] MouseButtons =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left, 1), (MouseButton.Middle, Raylib_cs.MouseButton.Middle, 2),
        (MouseButton.Right, Raylib_cs.MouseButton.Right, 3),
    ];

    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Pad)[] Buttons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private readonly LeanInput lean = new();
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly StringBuilder typed = new();
    private readonly KeyPresses presses = new(Enum.GetValues<Key>().Length);
    private readonly List<int> pressed = [];
    private readonly ButtonTimeline[] buttons = [new(), new(), new()];
    private readonly List<bool>[] reportsBefore = [[], [], []];
    private X11RawButtons? rawButtons;
    private bool rawButtonsOpened;

    public void Read(InputState input, int screenHeight, float deltaTime)
    {
        Array.Clear(keys);
        foreach (var (key, code) in KeyMap.Pairs)
        {
            keys[(int)key] |= RL.IsKeyDown(code);
        }
        // A key pressed and released between two frames (a quick tap, or a synthetic key) is only in the window's queue
        // of presses; it still counts, and so does each press of it, each in a frame of its own.
        pressed.Clear();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (KeyMap.ByCode.TryGetValue((KeyboardKey)code, out var key))
            {
                pressed.Add((int)key);
            }
        }
        var shown = presses.Frame(pressed, keys);
        for (var i = 1; i < keys.Length; i++)
        {
            input.SetKey((Key)i, shown[i]);
        }
        typed.Clear();
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (typed.Length > 0)
        {
            input.AddText(typed.ToString());
        }

        var mouse = RL.GetMousePosition();
        input.SetPointer(new Vector2(mouse.X, screenHeight - mouse.Y));
        ReadMouseButtons(input, mouse);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }

        var pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        var stickX = 0f;
        if (pad)
        {
            stickX = RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            input.SetGamepadAxis(GamepadAxis.LeftX, stickX);
            // The window reports sticks with y down; the engine's y is up.
            input.SetGamepadAxis(GamepadAxis.LeftY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            input.SetGamepadAxis(GamepadAxis.RightX, RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            input.SetGamepadAxis(GamepadAxis.RightY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            // Triggers rest at -1 and reach 1 fully pulled.
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
            input.SetGamepadAxis(GamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
            foreach (var (button, code) in Buttons)
            {
                input.SetGamepadButton(button, RL.IsGamepadButtonDown(0, code));
            }
        }
        input.SetAcceleration(lean.Update(keys[(int)Key.Left], keys[(int)Key.Right], stickX, deltaTime));
    }

    public void Dispose() => rawButtons?.Dispose();

    /// <summary>
    /// The buttons as the window system reported them, press by press (a press counts when the window has the focus
    /// and the pointer is over it); the window library's held state alone where there are no such reports. Reports are
    /// used a frame after they are read: by then the window library has seen the pointer's moves that came with them,
    /// so a click lands where it was made.
    /// </summary>
    private void ReadMouseButtons(InputState input, Vector2 mouse)
    {
        if (!rawButtonsOpened)
        {
            rawButtonsOpened = true;
            rawButtons = X11RawButtons.Open();
        }
        rawButtons?.Read();
        var over = rawButtons is not null && RL.IsWindowFocused()
            && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < RL.GetScreenWidth() && mouse.Y < RL.GetScreenHeight();
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            var (button, window, x) = MouseButtons[i];
            var held = RL.IsMouseButtonDown(window);
            if (rawButtons is null)
            {
                input.SetMouseButton(button, held);
                continue;
            }
            input.SetMouseButton(button, buttons[i].Frame(reportsBefore[i], held));
            reportsBefore[i].Clear();
            reportsBefore[i].AddRange(rawButtons.Events(x, over));
        }
    }
}
