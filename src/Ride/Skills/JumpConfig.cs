using System.Numerics;

namespace Torqel2.Stage.Gameplay;

/// <summary>Tuning of the jump: an instantaneous velocity change in world axes and the wait before the next one.</summary>
public struct JumpConfig
{
    public Vector2 force;
    public float cooldown;
}
