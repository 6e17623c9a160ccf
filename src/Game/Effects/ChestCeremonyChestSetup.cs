/*
 * Drives the ceremony chest by setting animator flags, playing clips through one shared audio
 * source and passing the tier to the particle set. Creation plays the landing clip, AllowIdle
 * starts a repeating rattle, and one of the two explode methods opens the chest. The rattle
 * watches which clip the source holds, so playing another clip is what ends it.
 */
using System.Collections;
using Engine;
using Engine.Audio;

namespace Torqel2;

/// <summary>The chest of the opening ceremony: its motion flags, its own sounds and its particle set by tier.</summary>
public class ChestCeremonyChestSetup : Component
{
    public const float RATTLE_DELAY = 0.3f;

    public ChestCeremonyChestParticles ChestParticles = null!;
    public ChestCeremonyAnimator ChestAnimator = null!;
    public AudioSource audioSource = null!;
    public AudioClip? chestLandClip;
    public AudioClip? chestRattleClip;
    public AudioClip? chestExplodeClip;

    protected override void OnCreate() => Play(chestLandClip);

    public void SetupChestSetup(int tier) => ChestParticles.TierChestSetup(tier);

    public void AllowIdle()
    {
        StartRoutine(IdleRattle(chestRattleClip, RATTLE_DELAY));
        ChestAnimator.SetBool(ChestCeremonyAnimator.IDLE, true);
    }

    /// <summary>
    /// Clears the animator flag alone; the rattle routine goes on until the source holds a
    /// different clip.
    /// </summary>
    public void StopIdle() => ChestAnimator.SetBool(ChestCeremonyAnimator.IDLE, false);

    public void ExplodeChest()
    {
        Play(chestExplodeClip);
        // NEW_PRIZE is settled before EXPLODE is raised, so the animator already knows which burst
        // is meant.
        ChestAnimator.SetBool(ChestCeremonyAnimator.NEW_PRIZE, false);
        ChestAnimator.SetBool(ChestCeremonyAnimator.EXPLODE, true);
    }

    public void ExplodeNewChest()
    {
        ChestAnimator.SetBool(ChestCeremonyAnimator.NEW_PRIZE, true);
        ChestAnimator.SetBool(ChestCeremonyAnimator.EXPLODE, true);
    }

    public void Play(AudioClip? clip)
    {
        // Assigned even when null, so a missing clip still ends the rattle at its next check.
        audioSource.Clip = clip;
        if (clip is not null)
        {
            audioSource.Play();
        }
    }

    // Ends at its next wake-up once another sound (the burst) has taken the source.
    private IEnumerator IdleRattle(AudioClip? clip, float delay)
    {
        if (clip is null)
        {
            yield break;
        }
        while (true)
        {
            Play(clip);
            yield return Wait.Seconds(clip.Length + delay);
            if (audioSource.Clip != clip)
            {
                yield break;
            }
        }
    }
}
