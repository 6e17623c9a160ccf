using System.Numerics;

namespace Torqel2.Stage.Gameplay;

/// <summary>The jump skill: one frame of upward impulse, then a cooldown from its start.</summary>
public sealed class Jump
{
    private State state;

    public event Action Started = () => { };

    public bool IsJumping => state.isJumping;

    /// <summary>The cooldown checked is the one stored by the previous jump, so a fresh object can jump at once.</summary>
    public void StartJump(JumpConfig config, float currentPlayTime, float bikeRotation, ISkillView? view)
    {
        if (currentPlayTime - state.startTime < state.config.cooldown || state.isJumping) return;
        Started();
        state.config = config;
        state.isJumping = true;
        state.startTime = currentPlayTime;
        view?.PlayJumpSFX();
    }

    public Vector2 GetForce() => state.isJumping ? state.config.force : Vector2.Zero;

    public void StopJump() => state.isJumping = false;

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - state.startTime) / state.config.cooldown);

    /// <summary>All the skill carries from one frame to the next; the default is a skill not used yet.</summary>
    public State Save() => state;

    public void Restore(in State saved) => state = saved;

    public struct State
    {
        internal JumpConfig config;
        internal float startTime;
        internal bool isJumping;
    }
}
