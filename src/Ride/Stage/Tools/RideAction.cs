namespace Torqel2.Stage.Tools;

/// <summary>What the rider holds during a stretch of frames: throttle or brake, the lean, and the skill button.</summary>
public readonly record struct RideAction(bool Throttle, bool Brake, float Lean, bool Skill)
{
    public override string ToString() =>
        (Throttle ? "T" : Brake ? "B" : "-") + (Lean > 0f ? "<" : Lean < 0f ? ">" : "|") + (Skill ? "*" : "");
}
