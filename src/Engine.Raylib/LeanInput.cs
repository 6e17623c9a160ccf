using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Stands in for a phone's accelerometer: the lean keys (arrows left/right) and the gamepad's left stick tilt the
/// "device" along x, as gravity in g with (0, 0, -1) lying flat. Keys ease in and out quickly so a tap is a nudge,
/// not a jolt; the stick is used as it is, past a small dead zone.
/// </summary>
public sealed class LeanInput
{
    public const float KeyTilt = 0.8f;
    public const float DeadZone = 0.15f;
    private const float KeySlewPerSecond = 8f;

    private float keyTilt;

    /// <summary>Acceleration for this frame from the held keys and the stick's x.</summary>
    public Vector3 Update(bool leanLeft, bool leanRight, float stickX, float deltaTime)
    {
        var target = (leanRight ? KeyTilt : 0f) - (leanLeft ? KeyTilt : 0f);
        var step = KeySlewPerSecond * Math.Max(0f, deltaTime);
        keyTilt = keyTilt < target ? Math.Min(target, keyTilt + step) : Math.Max(target, keyTilt - step);
        var stick = MathF.Abs(stickX) > DeadZone && float.IsFinite(stickX) ? Math.Clamp(stickX, -1f, 1f) : 0f;
        var x = Math.Clamp(keyTilt + stick, -1f, 1f);
        return new Vector3(x, 0f, -MathF.Sqrt(1f - x * x));
    }
}
