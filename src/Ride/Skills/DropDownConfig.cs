using System.Numerics;

namespace Powerups;

/// <summary>Tuning of the drop-down: a one-frame push in world axes, allowed on the ground only within a tilt.</summary>
public struct DropDownConfig
{
    public Vector2 Force;
    public float rotationAngleForApplyForce;
    public float Cooldown;
}
