using Engine;
using Engine.Audio;
using Torqel2.Content.Music;

namespace Torqel2;

/// <summary>
/// Builds the sound manager: its listener, a looping music source that crossfades, the one-shot source and each
/// scene's music, and starts making the menu music on a worker thread.
/// </summary>
public static class SoundManagerBuilder
{
    /// <summary>Music fades in and out this slowly, so a change of music is a crossfade.</summary>
    public const float MusicFadeSeconds = 0.8f;

    public static SoundManager Build()
    {
        GameMusic.RegisterAll();
        var root = new SceneObject(SoundManager.ObjectName);
        root.AddComponent<AudioListener>();
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.FadeInSeconds = MusicFadeSeconds;
            s.FadeOutSeconds = MusicFadeSeconds;
        });
        var shortSounds = new SceneObject("Short", root.Transform).AddComponent<AudioSource>(s => s.Volume = 0.9f);
        var manager = root.AddComponent<SoundManager>(m =>
        {
            m.musicSource = music;
            m.shortSource = shortSounds;
            m.buttonClip = GameMusic.Click;
            m.sceneMusic["MainMenu"] = GameMusic.Menu;
            m.sceneMusic["QuaddleChestScene"] = GameMusic.Chest;
            m.sceneMusic["Gameplay"] = null;
        });
        music.Volume = DesktopSettings.MusicGain;
        GameMusic.Menu.Prepare();
        return manager;
    }
}
