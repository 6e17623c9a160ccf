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
    private bool alreadyUsedDash;
    private float dashStartTime;
    private DashConfig dashConfig;
    private float rotation;

    public event Action Started = () => { };

    public void StartDash(DashConfig config, float currentPlayTime, float bikeRotation, ISkillView? view)
    {
        dashConfig = config;
        if (IsOnCooldown(currentPlayTime)) return;
        Started();
        dashStartTime = currentPlayTime;
        rotation = bikeRotation;
        alreadyUsedDash = true;
        view?.PlayDashSFX();
    }

    public bool IsOnDash(float currentPlayTime) => currentPlayTime - dashStartTime < dashConfig.Duration;

    public bool IsOnCooldown(float currentPlayTime) =>
        alreadyUsedDash && currentPlayTime - dashStartTime < dashConfig.Cooldown + dashConfig.Duration;

    /// <summary>The per-frame impulse: axis by axis, the negated velocity where it points against the facing.</summary>
    public Vector2 GetForce(float currentPlayTime, Vector2 bikeVelocity, Vector2 bikeForward)
    {
        if (!(dashConfig.Duration > currentPlayTime - dashStartTime)) return Vector2.Zero;
        return new Vector2(
            bikeVelocity.X * bikeForward.X < 0f ? -bikeVelocity.X : 0f,
            bikeVelocity.Y * bikeForward.Y < 0f ? -bikeVelocity.Y : 0f);
    }

    /// <summary>The per-substep acceleration, turned by the chassis angle at the dash's start.</summary>
    public Vector2 GetContinuedForce(float currentPlayTime, Vector2 bikeVelocity)
    {
        float elapsed = currentPlayTime - dashStartTime;
        if (!(dashConfig.Duration > elapsed)) return Vector2.Zero;
        float radians = rotation * (MathF.PI / 180f);
        var turned = Vector2.Transform(dashConfig.Force, Matrix3x2.CreateRotation(radians));
        float factor = Evaluate(dashConfig.Multiplier, elapsed / dashConfig.Duration)
            * Evaluate(dashConfig.VelocityMultiplier, bikeVelocity.Length());
        return turned * factor;
    }

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - dashStartTime) / (dashConfig.Cooldown + dashConfig.Duration));

    /// <summary>A record authored without a curve (or with an empty one) means "no shaping".</summary>
    private static float Evaluate(Curve? curve, float x) => curve is { Length: > 0 } ? curve.Evaluate(x) : 1f;
}
