using Engine;
using Engine.Audio;
using Torqel2.Content.Sound;

namespace Torqel2.Content.Music;

/// <summary>
/// The music clips and the button click, registered under "Music/..." and "Sound/...". The music takes a few hundred
/// milliseconds to make, so each loop is made on a worker thread when it is first wanted (the menu's as soon as the
/// sound manager exists), never on the way to the first frame.
/// </summary>
public static class GameMusic
{
    private static readonly Lazy<AudioClip> MenuClip = new(() => Deferred("Music/Menu", MusicLoops.Menu));
    private static readonly Lazy<AudioClip> ChestClip = new(() => Deferred("Music/Chest", MusicLoops.Chest));
    private static readonly Lazy<AudioClip> ClickClip = new(() => ButtonClick().ToClip("Sound/ButtonClick"));

    public static AudioClip Menu => MenuClip.Value;
    public static AudioClip Chest => ChestClip.Value;
    public static AudioClip Click => ClickClip.Value;

    public static void RegisterAll()
    {
        Resources.Register(Menu.Name, Menu);
        Resources.Register(Chest.Name, Chest);
        Resources.Register(Click.Name, Click);
    }

    private static AudioClip Deferred(string name, MusicLoops loop) =>
        AudioClip.Deferred(name, loop.Frames, () => loop.Render().Samples, Synth.SampleRate, channels: 2);

    /// <summary>A short wooden tick: a falling blip over a breath of noise.</summary>
    private static Pcm ButtonClick()
    {
        var buffer = Synth.Buffer(0.07f);
        Synth.AddSweep(buffer, 0f, 0.06f, 1800f, 900f, 0.5f, 0.001f, 0.018f, hardness: 1.5f);
        Synth.AddFilteredNoise(buffer, 0f, 0.03f, 6000f, 2500f, 0.25f, u => 1f - u, 5);
        return Synth.Finish(buffer, 0.5f);
    }
}
