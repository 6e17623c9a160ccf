using Engine;
using Engine.Audio;
using Torqel2.Content.Sound;
using Torqel2.Content;

namespace Torqel2;

/// <summary>The chest ceremony's clips, synthesised once per process and registered as resources under "Sound/Chest/...".</summary>
public static class ChestAudio
{
    private static readonly MadeOnce<AudioClip> Made = new();

    public static AudioClip Land => Get("Sound/Chest/Land", ChestSounds.Land);
    public static AudioClip Rattle => Get("Sound/Chest/Rattle", ChestSounds.Rattle);
    public static AudioClip Explode => Get("Sound/Chest/Explode", ChestSounds.Explode);
    public static AudioClip Unlock => Get("Sound/Chest/Unlock", ChestSounds.Unlock);
    public static AudioClip Filling => Get("Sound/Chest/Filling", ChestSounds.Filling);
    public static AudioClip LevelUp => Get("Sound/Chest/LevelUp", ChestSounds.LevelUp);
    public static AudioClip Swish => Get("Sound/Chest/Swish", ChestSounds.Swish);

    /// <summary>Makes every clip and registers them with the current host's resources.</summary>
    public static void RegisterAll()
    {
        _ = (Land, Rattle, Explode, Unlock, Filling, LevelUp, Swish);
        Made.RegisterMade();
    }

    private static AudioClip Get(string name, Func<Pcm> make) => Made.Get(name, () => make().ToClip(name));
}
