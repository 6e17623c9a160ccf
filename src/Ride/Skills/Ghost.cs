using Torqel2.Stage.Gameplay;

namespace Powerups;

/// <summary>The ghost skill: for a while the bike passes through boards and its chassis is see-through.</summary>
public sealed class Ghost
{
    private bool ghostStarted;
    private bool alreadyUsedGhost;
    private float ghostStartTime;
    private GhostConfig ghostConfig;

    public event Action Started = () => { };

    public void StartGhost(GhostConfig config, float currentPlayTime, ISkillView? view)
    {
        ghostConfig = config;
        if (IsOnCooldown(currentPlayTime)) return;
        if (!ghostStarted)
        {
            view?.PlayGhostSFX();
            Started();
        }
        ghostStarted = true;
        alreadyUsedGhost = true;
        ghostStartTime = currentPlayTime;
        view?.SetChassisAlpha(config.Alpha);
    }

    public void CheckGhostFinished(float currentPlayTime, ISkillView? view)
    {
        if (!ghostStarted || currentPlayTime - ghostStartTime < ghostConfig.Duration) return;
        ghostStarted = false;
        view?.SetChassisAlpha(1f);
    }

    public bool IsOnGhost(float currentPlayTime) => currentPlayTime - ghostStartTime < ghostConfig.Duration;

    public bool IsOnCooldown(float currentPlayTime) =>
        alreadyUsedGhost && currentPlayTime - ghostStartTime < ghostConfig.Cooldown + ghostConfig.Duration;

    public float GetRemainingTimePercentage(float currentPlayTime)
    {
        float elapsed = currentPlayTime - ghostStartTime;
        return ghostConfig.Duration > elapsed ? 1f - SkillFill.Clamp01(elapsed / ghostConfig.Duration) : 0f;
    }

    public float GetCooldownPercentage(float currentPlayTime)
    {
        float elapsed = currentPlayTime - ghostStartTime;
        if (elapsed < ghostConfig.Duration) return 0f;
        return 1f - SkillFill.Clamp01((elapsed - ghostConfig.Duration) / ghostConfig.Cooldown);
    }
}
