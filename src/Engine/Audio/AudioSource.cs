namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. The playback position advances with real (unscaled) time times <see cref="Pitch"/>,
/// here in the engine, so every host agrees on <see cref="IsPlaying"/>: a clip that does not loop stops after its
/// length. The window backend follows this state with a real voice. Disabling or destroying the source stops it.
/// The voice fades in over <see cref="FadeInSeconds"/> when it starts and out over <see cref="FadeOutSeconds"/> when
/// it is stopped or restarted (under the new start, so a restart crossfades); a clip that ends by itself plays out.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Long enough that no start clicks, short enough that no attack goes soft.</summary>
    public const float DefaultFadeInSeconds = 0.004f;

    /// <summary>Long enough that no stop clicks, short enough to sound like a cut.</summary>
    public const float DefaultFadeOutSeconds = 0.025f;

    private float volume = 1f;
    private float pitch = 1f;
    private float fadeIn = DefaultFadeInSeconds;
    private float fadeOut = DefaultFadeOutSeconds;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed; above 0 (the clip sounds higher and ends sooner above 1).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) && value > 0f ? Math.Min(value, 8f) : pitch;
    }

    /// <summary>Seconds a start takes to reach full volume (at least one millisecond).</summary>
    public float FadeInSeconds
    {
        get => fadeIn;
        set => fadeIn = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 10f) : fadeIn;
    }

    /// <summary>Seconds a stop or restart takes to fall silent (at least one millisecond).</summary>
    public float FadeOutSeconds
    {
        get => fadeOut;
        set => fadeOut = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 10f) : fadeOut;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Held silent where it is while game time stands still (<see cref="Engine.Time.TimeScale"/> 0, as under a pause menu).</summary>
    public bool PausesWithGame { get; set; }

    /// <summary>Paused, or held by a game pause; what the backend keeps silent.</summary>
    public bool IsHeld => IsPaused || (PausesWithGame && Engine.Time.TimeScale == 0f);

    /// <summary>Starts playing <see cref="Clip"/> when the source becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Counts calls to <see cref="Play"/>; the backend restarts its voice when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts stops of a playing clip by call or by disabling (not a clip ending by itself); the backend fades its voice out when it changes.</summary>
    public int StopCount { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            StopCount++;
        }
        End();
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || IsHeld || Clip is null)
        {
            return;
        }
        var length = Clip.Length;
        Time += Engine.Time.UnscaledDeltaTime * pitch;
        if (Time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            End();
        }
    }

    private void End()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }
}
