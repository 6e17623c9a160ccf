using Engine;
using Engine.Audio;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The bike's voice: idle and throttle motor loops that follow the bike's state, the explosion, and the
/// end-of-track and end-of-stage jingles. The motor's pitch rises with the bike's speed.
/// </summary>
public sealed class GameplaySound : Component
{
    private const float IdlePitchPerSpeed = 0.04f;
    private const float AcceleratingPitchPerSpeed = 0.07f;
    private const float MaxPitchRise = 0.9f;

    public AudioClip? trackWinClip;
    public AudioClip? stageWinClip;
    public AudioClip? failClip;
    public AudioClip? bikeIdleClip;
    public AudioClip? bikeAcceleratingClip;
    public AudioSource bikeIdleAudioSource = null!;
    public AudioSource bikeAcceleratingAudioSource = null!;
    public AudioSource bikeExplosionAudioSource = null!;
    public AudioSource stageFinishedAudioSource = null!;
    /// <summary>Plays the short jingles; the application's sound manager can take this over.</summary>
    public Action<AudioClip> playShort = _ => { };
    private bool isPlayingBikeIdle;
    private bool isPlayingBikeAccelerating;

    public bool IsPlayingBikeIdle => isPlayingBikeIdle;
    public bool IsPlayingBikeAccelerating => isPlayingBikeAccelerating;

    /// <summary>Repeated notifications (one per physics substep) leave a running loop alone.</summary>
    public void PlayBikeIdle()
    {
        if (isPlayingBikeIdle) return;
        StopBikeMotorSounds();
        isPlayingBikeIdle = true;
        bikeIdleAudioSource.Play();
    }

    public void PlayBikeAccelerating()
    {
        if (isPlayingBikeAccelerating) return;
        StopBikeMotorSounds();
        isPlayingBikeAccelerating = true;
        bikeAcceleratingAudioSource.Play();
    }

    public void StopBikeMotorSounds()
    {
        isPlayingBikeIdle = false;
        isPlayingBikeAccelerating = false;
        bikeIdleAudioSource.Stop();
        bikeAcceleratingAudioSource.Stop();
    }

    public void PlayExplosion()
    {
        StopBikeMotorSounds();
        bikeExplosionAudioSource.Play();
    }

    public void StopAllBikeSounds()
    {
        StopBikeMotorSounds();
        bikeExplosionAudioSource.Stop();
    }

    /// <summary>A short one-shot sound (jingles, coins); a new one cuts the one playing.</summary>
    public void PlayShort(AudioClip clip) => playShort(clip);

    public void PlayTrackWin()
    {
        StopBikeMotorSounds();
        if (trackWinClip is not null) playShort(trackWinClip);
    }

    public void PlayStageWin()
    {
        StopBikeMotorSounds();
        stageFinishedAudioSource.Clip = stageWinClip;
        stageFinishedAudioSource.Play();
    }

    public void PlayStageFail()
    {
        StopBikeMotorSounds();
        if (failClip is not null) playShort(failClip);
    }

    /// <summary>Raises the motor loops' pitch with the bike's speed, so the engine revs as the bike goes faster.</summary>
    public void FollowSpeed(float speed)
    {
        if (!float.IsFinite(speed)) return;
        bikeIdleAudioSource.Pitch = 1f + MathF.Min(MaxPitchRise, speed * IdlePitchPerSpeed);
        bikeAcceleratingAudioSource.Pitch = 0.85f + MathF.Min(MaxPitchRise, speed * AcceleratingPitchPerSpeed);
    }
}
