/*
 * Packs a frame's six on/off controls into one byte beside the wheel rotation and frame time, and
 * unpacks them again. From turns live input into a frame; ToInput and WriteTo go back, leaving
 * FrameTime for the caller to read.
 */
namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>One played frame of a run: the controls the core loop read and the raw frame time it advanced by.</summary>
public readonly record struct ReplayFrame(ReplayFrame.Controls Buttons, float WheelRotation, float FrameTime)
{
    /// <summary>
    /// Replay files store these values as a byte, so renumbering one changes what existing replays
    /// mean.
    /// </summary>
    [Flags]
    public enum Controls : byte
    {
        None = 0,
        Accelerate = 1,
        Brake = 2,
        Jump = 4,
        Dash = 8,
        DropDown = 16,
        Ghost = 32,
    }

    /// <summary>
    /// All six flags together, 1+2+4+8+16+32; the replay reader rejects a frame with any other bit,
    /// so a new control must be added here too.
    /// </summary>
    public const Controls AllControls = (Controls)63;

    public static ReplayFrame From(BikeInput input, float frameTime)
    {
        var buttons = Controls.None;
        if (input.isAccelerating) buttons |= Controls.Accelerate;
        if (input.isBreaking) buttons |= Controls.Brake;
        if (input.isJumping) buttons |= Controls.Jump;
        if (input.isDashing) buttons |= Controls.Dash;
        if (input.isDroppingDown) buttons |= Controls.DropDown;
        if (input.isGhosting) buttons |= Controls.Ghost;
        return new ReplayFrame(buttons, input.wheelRotation, frameTime);
    }

    public BikeInput ToInput()
    {
        var input = new BikeInput();
        WriteTo(input);
        return input;
    }

    /// <summary>Sets every control of <paramref name="input"/> to this frame's.</summary>
    public void WriteTo(BikeInput input)
    {
        // Controls that are off are written as false, so a reused input keeps nothing from the
        // previous frame.
        input.isAccelerating = Buttons.HasFlag(Controls.Accelerate);
        input.isBreaking = Buttons.HasFlag(Controls.Brake);
        input.isJumping = Buttons.HasFlag(Controls.Jump);
        input.isDashing = Buttons.HasFlag(Controls.Dash);
        input.isDroppingDown = Buttons.HasFlag(Controls.DropDown);
        input.isGhosting = Buttons.HasFlag(Controls.Ghost);
        input.wheelRotation = WheelRotation;
    }
}
