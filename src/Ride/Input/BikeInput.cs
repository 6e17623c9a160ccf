namespace Torqel2.Stage.Gameplay;

/// <summary>One frame's controls; a snapshot that later flag changes do not touch.</summary>
public sealed class BikeInput
{
    public bool isAccelerating;
    public bool isBreaking;
    public bool isJumping;
    public bool isDashing;
    public bool isDroppingDown;
    public bool isGhosting;
    public float wheelRotation;

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>Any of the six flags; the spin alone does not count.</summary>
    public bool hasAnyInput => isAccelerating || isBreaking || isJumping || isDashing || isDroppingDown || isGhosting;
    #pragma warning restore IDE1006
}
