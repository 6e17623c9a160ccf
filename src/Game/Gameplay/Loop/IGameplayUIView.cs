namespace Torqel2.Stage.Gameplay;

/// <summary>What the core loop shows on the gameplay screen every playing frame: the timer and the skill gauges (fills 0..1).</summary>
public interface IGameplayUIView
{
    void UpdateTimer(float currentPlayTime);
    void UpdateSkillCooldown(float fill);
    void UpdateSkillRemainingTime(float fill);
    void UpdateJumpCooldown(float fill);
    void UpdateDashCooldown(float fill);
    void UpdateDropDownCooldown(float fill);
    void UpdateGhostCooldown(float fill);
    void UpdateGhostRemainingTime(float fill);
}
