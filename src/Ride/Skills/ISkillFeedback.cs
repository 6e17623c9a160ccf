namespace Torqel2.Stage.Gameplay;

/// <summary>The visual effects of the jump, dash and drop-down, played by the core loop while each is active.</summary>
public interface ISkillFeedback
{
    void Jump();
    void Dash();
    void DropDown();
    void StopFeedbacks();
}
