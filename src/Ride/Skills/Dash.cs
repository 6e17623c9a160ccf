using System.Numerics;
using Engine;
using Torqel2.Stage.Gameplay;

namespace Powerups;

/// <summary>
/// The dash skill: for its duration it cancels motion against the bike's facing and pushes along the chassis
/// direction it had when the dash started.
/// </summary>
public sealed class Dash
{
    private State state;

    public event Action Started = () => { };

    public void StartDash(DashConfig config, float currentPlayTime, float bikeRotation, ISkillView? view)
    {
        state.config = config;
        if (IsOnCooldown(currentPlayTime)) return;
        Started();
        state.startTime = currentPlayTime;
        state.rotation = bikeRotation;
        state.used = true;
        view?.PlayDashSFX();
    }

    public bool IsOnDash(float currentPlayTime) => currentPlayTime - state.startTime < state.config.Duration;

    public bool IsOnCooldown(float currentPlayTime) =>
        state.used && currentPlayTime - state.startTime < state.config.Cooldown + state.config.Duration;

    /// <summary>The per-frame impulse: axis by axis, the negated velocity where it points against the facing.</summary>
    public Vector2 GetForce(float currentPlayTime, Vector2 bikeVelocity, Vector2 bikeForward)
    {
        if (!(state.config.Duration > currentPlayTime - state.startTime)) return Vector2.Zero;
        return new Vector2(
            bikeVelocity.X * bikeForward.X < 0f ? -bikeVelocity.X : 0f,
            bikeVelocity.Y * bikeForward.Y < 0f ? -bikeVelocity.Y : 0f);
    }

    /// <summary>The per-substep acceleration, turned by the chassis angle at the dash's start.</summary>
    public Vector2 GetContinuedForce(float currentPlayTime, Vector2 bikeVelocity)
    {
        float elapsed = currentPlayTime - state.startTime;
        if (!(state.config.Duration > elapsed)) return Vector2.Zero;
        float radians = state.rotation * (MathF.PI / 180f);
        var turned = Vector2.Transform(state.config.Force, Matrix3x2.CreateRotation(radians));
        float factor = Evaluate(state.config.Multiplier, elapsed / state.config.Duration)
            * Evaluate(state.config.VelocityMultiplier, bikeVelocity.Length());
        return turned * factor;
    }

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - state.startTime) / (state.config.Cooldown + state.config.Duration));

    /// <summary>A record authored without a curve (or with an empty one) means "no shaping".</summary>
    private static float Evaluate(Curve? curve, float x) => curve is { Length: > 0 } ? curve.Evaluate(x) : 1f;

    /// <summary>All the skill carries from one frame to the next; the default is a skill not used yet.</summary>
    public State Save() => state;

    public void Restore(in State saved) => state = saved;

    public struct State
    {
        internal bool used;
        internal float startTime;
        internal DashConfig config;
        internal float rotation;
    }
}
