using Engine;
using Engine.Audio;
using Torqel2.Content.Sound;

namespace Torqel2.Content.Music;

/// <summary>The music clips and the button click, synthesised once per process and registered under "Music/..." and "Sound/...".</summary>
public static class GameMusic
{
    private static readonly Lazy<AudioClip> MenuClip = new(() => new AudioClip("Music/Menu", MusicLoops.Menu(), Synth.SampleRate));
    private static readonly Lazy<AudioClip> ChestClip = new(() => new AudioClip("Music/Chest", MusicLoops.Chest(), Synth.SampleRate));
    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip("Sound/ButtonClick", ButtonClick(), Synth.SampleRate));

    public static AudioClip Menu => MenuClip.Value;
    public static AudioClip Chest => ChestClip.Value;
    public static AudioClip Click => ClickClip.Value;

    public static void RegisterAll()
    {
        Resources.Register(Menu.Name, Menu);
        Resources.Register(Chest.Name, Chest);
        Resources.Register(Click.Name, Click);
    }

    /// <summary>A short wooden tick: a falling blip over a breath of noise.</summary>
    private static float[] ButtonClick()
    {
        var buffer = Synth.Buffer(0.07f);
        Synth.AddSweep(buffer, 0f, 0.06f, 1800f, 900f, 0.5f, 0.001f, 0.018f, hardness: 1.5f);
        Synth.AddFilteredNoise(buffer, 0f, 0.03f, 6000f, 2500f, 0.25f, u => 1f - u, 5);
        return Synth.Finish(buffer, 0.5f);
    }
}
