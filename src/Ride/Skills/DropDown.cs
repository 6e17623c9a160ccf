using System.Numerics;
using Torqel2.Stage.Gameplay;

namespace Powerups;

/// <summary>The drop-down skill: stops the bike for one frame and pushes it down, on the ground only while nearly level.</summary>
public sealed class DropDown
{
    private State state;

    public event Action Started = () => { };

    public bool IsOnDropDown => state.isOn;

    public void StartDropDown(DropDownConfig config, float currentPlayTime, float bikeRotation,
        bool bikeIsTouchingGround, ISkillView? view)
    {
        state.config = config;
        if (IsOnCooldown(currentPlayTime)) return;
        if (!state.isOn)
        {
            view?.PlayDropDownSFX();
            Started();
        }
        state.isOn = true;
        state.used = true;
        state.startTime = currentPlayTime;
        float z = NormalizedDegrees(bikeRotation);
        float limit = config.rotationAngleForApplyForce;
        state.willApplyForce = z < limit || !bikeIsTouchingGround || z > 360f - limit;
    }

    public Vector2 GetForce() => state.isOn && state.willApplyForce ? state.config.Force : Vector2.Zero;

    public void StopDropDown()
    {
        state.isOn = false;
        state.willApplyForce = false;
    }

    public bool IsOnCooldown(float currentPlayTime) =>
        state.used && currentPlayTime - state.startTime < state.config.Cooldown;

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - state.startTime) / state.config.Cooldown);

    private static float NormalizedDegrees(float degrees)
    {
        float z = degrees % 360f;
        return z < 0f ? z + 360f : z;
    }

    /// <summary>All the skill carries from one frame to the next; the default is a skill not used yet.</summary>
    public State Save() => state;

    public void Restore(in State saved) => state = saved;

    public struct State
    {
        internal bool isOn;
        internal bool willApplyForce;
        internal bool used;
        internal float startTime;
        internal DropDownConfig config;
    }
}
