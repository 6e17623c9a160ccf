namespace Torqel2.Stage.Gameplay;

/// <summary>Fill amounts of the skill gauges: 1 just after a start, falling to 0 when the skill is ready.</summary>
internal static class SkillFill
{
    /// <summary>
    /// Limits to [0, 1]. A zero cooldown makes the elapsed fraction 0/0 at the start time; that reads as
    /// "ready" rather than handing NaN to the gauges.
    /// </summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
