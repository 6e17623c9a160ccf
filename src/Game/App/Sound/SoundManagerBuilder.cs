using Engine;
using Engine.Audio;
using Torqel2.Content.Music;

namespace Torqel2;

/// <summary>Builds the sound manager: its listener, a looping music source, the one-shot source and each scene's music.</summary>
public static class SoundManagerBuilder
{
    public static SoundManager Build()
    {
        GameMusic.RegisterAll();
        var root = new SceneObject(SoundManager.ObjectName);
        root.AddComponent<AudioListener>();
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>(s => s.Loop = true);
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
        music.Volume = DesktopSettings.MusicVolume;
        return manager;
    }
}
