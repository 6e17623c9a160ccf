namespace Powerups;

/// <summary>Tuning of the ghost phase: how long the bike passes through boards and how see-through it is.</summary>
public struct GhostConfig
{
    public float Cooldown;
    public float Duration;
    public float Alpha;
}
