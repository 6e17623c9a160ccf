using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Torqel2;

/// <summary>
/// The application's one voice for music and short sounds. It lives from the first scene that holds it to the end;
/// later copies remove themselves. Scenes named in <see cref="sceneMusic"/> start their music (or, with no clip,
/// fade the music out) as they load, and every button gets the click sound.
/// </summary>
public sealed class SoundManager : Component
{
    public const string ObjectName = "SoundManager";
    private const float FadeSeconds = 0.5f;
    private const int ButtonScanFrames = 10;

    public AudioSource musicSource = null!;
    public AudioSource shortSource = null!;
    public float originalVolume = 1f;
    public AudioListener audioListener = null!;
    /// <summary>The music of each scene as it loads; a scene mapped to no clip fades the music out.</summary>
    public Dictionary<string, AudioClip?> sceneMusic = new(StringComparer.Ordinal);
    /// <summary>The click every button plays.</summary>
    public AudioClip? buttonClip;
    private ValueTween<float>? fade;
    private readonly List<Button> buttons = [];

    /// <summary>The live manager of the running game, or none.</summary>
    public static SoundManager? Instance => Korv.LiveInstance<SoundManager>.Current;

    /// <summary>The music's configured volume; the next fade ends there too.</summary>
    public float MusicVolume
    {
        get => originalVolume;
        set
        {
            originalVolume = Math.Clamp(float.IsFinite(value) ? value : originalVolume, 0f, 1f);
            if (fade is null) musicSource.Volume = originalVolume;
        }
    }

    public void Play(AudioClip audioClip)
    {
        if (ReferenceEquals(musicSource.Clip, audioClip) && musicSource.IsPlaying) return;
        musicSource.Clip = audioClip;
        musicSource.Play();
    }

    public void PlayShort(AudioClip audioClip)
    {
        shortSource.Stop();
        shortSource.Clip = audioClip;
        shortSource.Play();
    }

    /// <summary>
    /// Fades the music out, then stops it and restores the configured volume. Music started during the fade is
    /// heard at the fading volume and keeps playing at full volume afterwards.
    /// </summary>
    public void Stop()
    {
        var fading = musicSource.Clip;
        fade?.Kill();
        fade = Tweens.To(() => musicSource.Volume, v => musicSource.Volume = v, 0f, FadeSeconds)
            .SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale: true)
            .SetLink(this)
            .OnComplete(() =>
            {
                fade = null;
                if (musicSource.IsPlaying && ReferenceEquals(musicSource.Clip, fading)) musicSource.Stop();
                musicSource.Volume = originalVolume;
            });
    }

    public void EnableAudioListener(bool enabled) => audioListener.Enabled = enabled;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Korv.LiveInstance<SoundManager>.Register(this);
        SceneObject.SurviveSceneLoads();
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnStart()
    {
        audioListener = GetComponent<AudioListener>()!;
        originalVolume = musicSource.Volume;
    }

    protected override void OnDestroy()
    {
        Scenes.Loaded -= OnSceneLoaded;
    }

    protected override void OnLateUpdate()
    {
        if (Time.FrameCount % ButtonScanFrames == 0) GiveButtonsTheirClick();
    }

    private void OnSceneLoaded(string sceneName)
    {
        GiveButtonsTheirClick();
        if (!sceneMusic.TryGetValue(sceneName, out var clip)) return;
        if (clip is null)
        {
            Stop();
            return;
        }
        fade?.Kill();
        fade = null;
        musicSource.Volume = originalVolume;
        Play(clip);
    }

    private void GiveButtonsTheirClick()
    {
        if (buttonClip is null) return;
        Scenes.FindComponents(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            if (button.GetComponent<ButtonClickAudio>() is null)
            {
                button.SceneObject.AddComponent<ButtonClickAudio>(c => c.clip = buttonClip);
            }
        }
        buttons.Clear();
    }
}
