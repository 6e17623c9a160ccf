using System.Numerics;
using Engine;

namespace Powerups;

/// <summary>Tuning of the dash: an acceleration in the bike's frame, shaped by speed and by the dash's progress.</summary>
public struct DashConfig
{
    public Vector2 Force;
    public float Cooldown;
    public float Duration;
    /// <summary>Factor by the bike's current speed.</summary>
    public Curve? VelocityMultiplier;
    /// <summary>Factor by the fraction of the dash elapsed, 0 to 1.</summary>
    public Curve? Multiplier;
}
