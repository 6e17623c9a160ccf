using Torqel2.Stage.Gameplay;

namespace Torqel2.Stage.Tools;

/// <summary>
/// What a track asks of one bike: the ride of holding the throttle alone, the ride of a plain rider, and whether it
/// cannot be finished without leaning, without the brake or without the bike's skill.
/// </summary>
public sealed record TrackNeeds(CheckResult ThrottleAlone, CheckResult Plain, bool Lean, bool Brake, bool Skill, BikeSkill BikeSkill)
{
    /// <summary>The needs as short words: "lean", "brake" and the skill's name.</summary>
    public string Words => string.Join(" ", new[] { Lean ? "lean" : "", Brake ? "brake" : "", Skill ? BikeSkill.ToString().ToLowerInvariant() : "" }
        .Where(w => w.Length > 0));
}
