using System.Numerics;

namespace Torqel2.Stage.Gameplay;

/// <summary>The jump skill: one frame of upward impulse, then a cooldown from its start.</summary>
public sealed class Jump
{
    private JumpConfig jumpConfig;
    private float jumpStartTime;
    private bool isJumping;

    public event Action Started = () => { };

    public bool IsJumping => isJumping;

    /// <summary>The cooldown checked is the one stored by the previous jump, so a fresh object can jump at once.</summary>
    public void StartJump(JumpConfig config, float currentPlayTime, float bikeRotation, ISkillView? view)
    {
        if (currentPlayTime - jumpStartTime < jumpConfig.cooldown || isJumping) return;
        Started();
        jumpConfig = config;
        isJumping = true;
        jumpStartTime = currentPlayTime;
        view?.PlayJumpSFX();
    }

    public Vector2 GetForce() => isJumping ? jumpConfig.force : Vector2.Zero;

    public void StopJump() => isJumping = false;

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - jumpStartTime) / jumpConfig.cooldown);
}
