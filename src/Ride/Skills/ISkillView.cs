namespace Torqel2.Stage.Gameplay;

/// <summary>What a skill shows and plays when it starts or ends; a ride without a screen passes none.</summary>
public interface ISkillView
{
    void PlayJumpSFX();
    void PlayDashSFX();
    void PlayDropDownSFX();
    void PlayGhostSFX();
    void SetChassisAlpha(float alpha);
}
