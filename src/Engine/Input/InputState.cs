/*
 * Keeps two copies of the input: device state, which the public setters write, and a snapshot,
 * which the internal readers see. Snapshot carries the first into the second once per frame and
 * keeps the previous frame's buttons and touches, so that presses, releases and touch phases come
 * from comparing the two. Held state stays until a setter changes it, while pulses, scroll and
 * text are used up by the snapshot that takes them. Nothing here locks, so writes and snapshots
 * must not overlap on different threads.
 */
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Input as the host's devices report it. The host (or a test) writes device state at any time; once per frame,
/// at the poll step, the engine takes a snapshot that <see cref="Input"/> reads for the rest of the frame,
/// so "down" and "up" hold for exactly one frame. Pulses are held for one snapshot and released in the next.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// The enum's numeric value is the array index, so the values must run from 0 to the count
    /// minus 1 without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] deviceKeys = new bool[KeyCount];
    private readonly bool[] pulseKeys = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    /// <summary>
    /// Three slots, so each MouseButton value must lie between 0 and 2.
    /// </summary>
    private readonly bool[] deviceMouse = new bool[3];
    private readonly bool[] pulseMouse = new bool[3];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] previousMouse = new bool[3];
    private readonly bool[] devicePad = new bool[ButtonCount];
    private readonly bool[] pulsePad = new bool[ButtonCount];
    private readonly bool[] pad = new bool[ButtonCount];
    private readonly bool[] previousPad = new bool[ButtonCount];
    private readonly float[] deviceAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<(int Id, Vector2 Position)> deviceTouches = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> previousTouches = new();
    private readonly StringBuilder deviceText = new();
    private Vector2 devicePointer;
    private Vector2 deviceScroll;
    /// <summary>
    /// Gravity as for a device lying flat, so a host without a sensor reports a steady rest
    /// position.
    /// </summary>
    private Vector3 deviceAcceleration = new(0f, 0f, -1f);

    /// <summary>The left mouse button is reported as touch 0 (on by default).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>
    /// Not part of the snapshot: a change shows at once, even in the middle of a frame.
    /// </summary>
    public bool GamepadConnected { get; set; }

    internal Vector2 Pointer { get; private set; }
    internal Vector2 PointerDelta { get; private set; }
    internal Vector2 Scroll { get; private set; }
    internal Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);
    internal string Text { get; private set; } = "";
    /// <summary>
    /// The same list is refilled at each snapshot, so a caller that wants to keep a frame's touches
    /// must copy them.
    /// </summary>
    internal IReadOnlyList<Touch> Touches => touches;

    /// <summary>
    /// Only the state at the snapshot counts: a key set and cleared between two snapshots is never
    /// seen, which is what the pulse is for.
    /// </summary>
    public void SetKey(Key key, bool held) => deviceKeys[(int)key] = held;

    /// <summary>Holds <paramref name="key"/> for the next frame only (a tap).</summary>
    public void PulseKey(Key key) => pulseKeys[(int)key] = true;

    public void SetMouseButton(MouseButton button, bool held) => deviceMouse[(int)button] = held;

    public void PulseMouseButton(MouseButton button) => pulseMouse[(int)button] = true;

    /// <summary>A left click at <paramref name="position"/>: pressed for the next frame, released in the one after.</summary>
    public void Tap(Vector2 position)
    {
        // The pointer stays at the position afterwards. With MouseAsTouch on and no finger 0 down,
        // the click also shows as touch 0, Began in one frame and Ended in the next.
        SetPointer(position);
        PulseMouseButton(MouseButton.Left);
    }

    /// <summary>Pointer in screen pixels, origin bottom left, y up.</summary>
    public void SetPointer(Vector2 position) => devicePointer = position;

    /// <summary>
    /// Adds up until the next snapshot, so several wheel events in one frame are all counted.
    /// </summary>
    public void AddScroll(Vector2 delta) => deviceScroll += delta;

    public void AddText(string typed) => deviceText.Append(typed);

    /// <summary>Gravity in g as a phone held upright reports it: (0, 0, -1) lying flat, x grows when tilted right.</summary>
    public void SetAcceleration(Vector3 acceleration) => deviceAcceleration = acceleration;

    public void SetGamepadAxis(GamepadAxis axis, float value) => deviceAxes[(int)axis] = value;

    public void SetGamepadButton(GamepadButton button, bool held) => devicePad[(int)button] = held;

    public void PulseGamepadButton(GamepadButton button) => pulsePad[(int)button] = true;

    /// <summary>Sets or moves a finger; it stays down until <see cref="ReleaseTouch"/>.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        var i = FindDeviceTouch(fingerId);
        if (i >= 0)
        {
            deviceTouches[i] = (fingerId, position);
        }
        else
        {
            deviceTouches.Add((fingerId, position));
        }
    }

    /// <summary>
    /// The next snapshot reports the finger as Ended; an unknown id is ignored.
    /// </summary>
    public void ReleaseTouch(int fingerId)
    {
        var i = FindDeviceTouch(fingerId);
        if (i >= 0)
        {
            deviceTouches.RemoveAt(i);
        }
    }

    /// <summary>
    /// Held keys and buttons read as released, and fingers as Ended, at the next snapshot. Pending
    /// pulses, scroll, text and the pointer position are kept.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(deviceKeys);
        Array.Clear(deviceMouse);
        Array.Clear(devicePad);
        Array.Clear(deviceAxes);
        deviceTouches.Clear();
    }

    internal bool Key(Key key) => keys[(int)key];
    internal bool KeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    internal bool KeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];
    internal bool Mouse(MouseButton b) => mouse[(int)b];
    internal bool MouseDown(MouseButton b) => mouse[(int)b] && !previousMouse[(int)b];
    internal bool MouseUp(MouseButton b) => !mouse[(int)b] && previousMouse[(int)b];
    internal bool Pad(GamepadButton b) => pad[(int)b];
    internal bool PadDown(GamepadButton b) => pad[(int)b] && !previousPad[(int)b];
    internal bool PadUp(GamepadButton b) => !pad[(int)b] && previousPad[(int)b];
    internal float Axis(GamepadAxis axis) => axes[(int)axis];

    internal bool AnyKeyDown()
    {
        // Starts at 1, so the key with value 0 never counts; of the mouse, only the left and right
        // buttons do.
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] && !previousKeys[i])
            {
                return true;
            }
        }
        return MouseDown(MouseButton.Left) || MouseDown(MouseButton.Right);
    }

    /// <summary>Takes this frame's snapshot; called by the host at the poll step.</summary>
    internal void Snapshot()
    {
        Snap(deviceKeys, pulseKeys, keys, previousKeys);
        Snap(deviceMouse, pulseMouse, mouse, previousMouse);
        Snap(devicePad, pulsePad, pad, previousPad);
        Array.Copy(deviceAxes, axes, axes.Length);
        // Must come before Pointer is overwritten: from (100, 50) to (110, 50) the delta is (10,
        // 0).
        PointerDelta = devicePointer - Pointer;
        Pointer = devicePointer;
        Scroll = deviceScroll;
        deviceScroll = Vector2.Zero;
        Acceleration = deviceAcceleration;
        Text = deviceText.Length == 0 ? "" : deviceText.ToString();
        deviceText.Clear();
        // Comes last because it reads the mouse buttons and Pointer set above.
        SnapTouches();
    }

    private static void Snap(bool[] device, bool[] pulse, bool[] now, bool[] previous)
    {
        // The old state must be saved before it is overwritten, or no press or release would show.
        // A pulse on a released key gives now true, previous false (down), then now false,
        // previous true (up). On a key already held it changes nothing.
        Array.Copy(now, previous, now.Length);
        for (var i = 0; i < now.Length; i++)
        {
            now[i] = device[i] || pulse[i];
        }
        Array.Clear(pulse);
    }

    private void SnapTouches()
    {
        previousTouches.Clear();
        previousTouches.AddRange(touches);
        touches.Clear();
        foreach (var (id, position) in deviceTouches)
        {
            AddTouch(id, position);
        }
        // A real finger 0 wins over the mouse, so that id appears only once.
        if (MouseAsTouch && mouse[(int)MouseButton.Left] && FindDeviceTouch(0) < 0)
        {
            AddTouch(0, Pointer);
        }
        foreach (var old in previousTouches)
        {
            // A finger that is gone gets one Ended entry at its last position. That entry is not
            // carried on again, so the finger vanishes in the following frame.
            if (old.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && FindTouch(touches, old.FingerId) < 0)
            {
                touches.Add(old with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended });
            }
        }
    }

    private void AddTouch(int id, Vector2 position)
    {
        var before = FindTouch(previousTouches, id);
        // A finger that is new, or whose last entry was its end, starts afresh with no movement.
        if (before < 0 || previousTouches[before].Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        // From (10, 10) to (13, 10) gives a delta of (3, 0) and Moved; an equal position gives
        // Stationary.
        var delta = position - previousTouches[before].Position;
        touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    private int FindDeviceTouch(int id)
    {
        for (var i = 0; i < deviceTouches.Count; i++)
        {
            if (deviceTouches[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private static int FindTouch(List<Touch> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].FingerId == id)
            {
                return i;
            }
        }
        return -1;
    }
}
