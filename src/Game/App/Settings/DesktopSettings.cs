using Engine;
using Engine.Audio;

namespace Torqel2;

/// <summary>
/// The player's desktop settings, kept in stored preferences: the music volume, the sound volume (all sound, music
/// included) and full screen. Volumes are slider positions; what is heard follows loudness (<see cref="Loudness.SliderGain"/>).
/// </summary>
public static class DesktopSettings
{
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string SoundVolumeKey = "Settings.SoundVolume";
    /// <summary>The same key the window keeps its F11 choice under, so both agree.</summary>
    public const string FullScreenKey = "Settings.FullScreen";
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultSoundVolume = 0.9f;

    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey, DefaultMusicVolume);
        set => StoreVolume(MusicVolumeKey, value);
    }

    public static float SoundVolume
    {
        get => Volume(SoundVolumeKey, DefaultSoundVolume);
        set => StoreVolume(SoundVolumeKey, value);
    }

    /// <summary>The music source's volume for the music slider.</summary>
    public static float MusicGain => Loudness.SliderGain(MusicVolume);

    public static bool FullScreen
    {
        get => Preferences.GetInt(FullScreenKey) == 1;
        set
        {
            Preferences.SetInt(FullScreenKey, value ? 1 : 0);
            Preferences.Flush();
            Screen.FullScreen = value;
        }
    }

    /// <summary>Puts the stored volumes into effect (the window reads full screen itself as it opens).</summary>
    public static void Apply()
    {
        AudioListener.Volume = Loudness.SliderGain(SoundVolume);
        if (SoundManager.Instance is { } manager) manager.MusicVolume = MusicGain;
    }

    private static float Volume(string key, float fallback)
    {
        var stored = Preferences.GetFloat(key, fallback);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : fallback;
    }

    private static void StoreVolume(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        Preferences.SetFloat(key, MathF.Round(Math.Clamp(value, 0f, 1f), 2));
        Preferences.Flush();
        Apply();
    }
}
