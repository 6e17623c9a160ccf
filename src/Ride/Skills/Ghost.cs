/*
 * Runs on the play time its callers pass in: StartGhost stamps the start, and the queries compare
 * the time elapsed since then with the stored config. CheckGhostFinished has to be called as time
 * advances, because it clears the started flag and makes the chassis opaque again. With Duration 3
 * and Cooldown 5, a start at 10 ghosts until 13 and can be repeated from 18.
 */
using Torqel2.Stage.Gameplay;

namespace Powerups;

/// <summary>The ghost skill: for a while the bike passes through boards and its chassis is see-through.</summary>
public sealed class Ghost
{
    private State state;

    public event Action Started = () => { };

    public void StartGhost(GhostConfig config, float currentPlayTime, ISkillView? view)
    {
        // Stored first, so the cooldown check already measures with the new timings.
        state.config = config;
        if (IsOnCooldown(currentPlayTime)) return;
        // Still set when CheckGhostFinished has not yet closed the previous phase; the restart
        // then skips the sound and the event.
        if (!state.started)
        {
            view?.PlayGhostSFX();
            Started();
        }
        state.started = true;
        state.used = true;
        state.startTime = currentPlayTime;
        view?.SetChassisAlpha(config.Alpha);
    }

    public void CheckGhostFinished(float currentPlayTime, ISkillView? view)
    {
        if (!state.started || currentPlayTime - state.startTime < state.config.Duration) return;
        state.started = false;
        view?.SetChassisAlpha(1f);
    }

    public bool IsOnGhost(float currentPlayTime) => currentPlayTime - state.startTime < state.config.Duration;

    public bool IsOnCooldown(float currentPlayTime) =>
        state.used && currentPlayTime - state.startTime < state.config.Cooldown + state.config.Duration;

    public float GetRemainingTimePercentage(float currentPlayTime)
    {
        float elapsed = currentPlayTime - state.startTime;
        return state.config.Duration > elapsed ? 1f - SkillFill.Clamp01(elapsed / state.config.Duration) : 0f;
    }

    public float GetCooldownPercentage(float currentPlayTime)
    {
        float elapsed = currentPlayTime - state.startTime;
        // Stays 0 during the ghost, then falls from 1 to 0 over the cooldown: 0.5 at 15.5 for a
        // start at 10 with Duration 3 and Cooldown 5.
        if (elapsed < state.config.Duration) return 0f;
        return 1f - SkillFill.Clamp01((elapsed - state.config.Duration) / state.config.Cooldown);
    }

    /// <summary>All the skill carries from one frame to the next; the default is a skill not used yet.</summary>
    public State Save() => state;

    public void Restore(in State saved) => state = saved;

    public struct State
    {
        internal bool started;
        internal bool used;
        internal float startTime;
        internal GhostConfig config;
    }
}
