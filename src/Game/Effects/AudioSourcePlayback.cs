using Engine.Audio;

namespace Torqel2;

internal static class AudioSourcePlayback
{
    /// <summary>Puts <paramref name="clip"/> on the source and plays it from the start.</summary>
    public static void PlayClip(this AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
