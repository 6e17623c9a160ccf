using System.Numerics;
using Torqel2.Stage.Gameplay;

namespace Powerups;

/// <summary>The drop-down skill: stops the bike for one frame and pushes it down, on the ground only while nearly level.</summary>
public sealed class DropDown
{
    private bool isOnDropDown;
    private bool willApplyForce;
    private bool alreadyUsedDropDown;
    private float dropDownStartTime;
    private DropDownConfig dropDownConfig;

    public event Action Started = () => { };

    public bool IsOnDropDown => isOnDropDown;

    public void StartDropDown(DropDownConfig config, float currentPlayTime, float bikeRotation,
        bool bikeIsTouchingGround, ISkillView? view)
    {
        dropDownConfig = config;
        if (IsOnCooldown(currentPlayTime)) return;
        if (!isOnDropDown)
        {
            view?.PlayDropDownSFX();
            Started();
        }
        isOnDropDown = true;
        alreadyUsedDropDown = true;
        dropDownStartTime = currentPlayTime;
        float z = NormalizedDegrees(bikeRotation);
        float limit = config.rotationAngleForApplyForce;
        willApplyForce = z < limit || !bikeIsTouchingGround || z > 360f - limit;
    }

    public Vector2 GetForce() => isOnDropDown && willApplyForce ? dropDownConfig.Force : Vector2.Zero;

    public void StopDropDown()
    {
        isOnDropDown = false;
        willApplyForce = false;
    }

    public bool IsOnCooldown(float currentPlayTime) =>
        alreadyUsedDropDown && currentPlayTime - dropDownStartTime < dropDownConfig.Cooldown;

    public float GetCooldownPercentage(float currentPlayTime) =>
        1f - SkillFill.Clamp01((currentPlayTime - dropDownStartTime) / dropDownConfig.Cooldown);

    private static float NormalizedDegrees(float degrees)
    {
        float z = degrees % 360f;
        return z < 0f ? z + 360f : z;
    }
}
