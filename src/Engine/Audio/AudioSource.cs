namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. The playback position advances with real (unscaled) time times <see cref="Pitch"/>,
/// here in the engine, so every host agrees on <see cref="IsPlaying"/>: a clip that does not loop stops after its
/// length. The window backend follows this state with a real voice. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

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

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Starts playing <see cref="Clip"/> when the source becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Counts calls to <see cref="Play"/>; the backend restarts its voice when it changes.</summary>
    public int PlayCount { get; private set; }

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
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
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
        if (!IsPlaying || IsPaused || Clip is null)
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
            Stop();
        }
    }
}
