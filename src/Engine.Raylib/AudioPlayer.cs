using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Gives the engine's audio sources real voices: each playing source gets its own voice of its clip, restarted when
/// the source is played again, and stopped when the source stops, goes away or the application pauses. Volume
/// follows the source, the master volume and whether a listener is on. With no audio device it does nothing.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly HashSet<AudioSource> seen = new();

    private AudioPlayer(bool enabled) => IsEnabled = enabled;

    public bool IsEnabled { get; }

    public static AudioPlayer Open()
    {
        RL.InitAudioDevice();
        var ready = RL.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No audio device: the game runs without sound.");
        }
        return new AudioPlayer(ready);
    }

    public void Sync(bool paused)
    {
        if (!IsEnabled)
        {
            return;
        }
        seen.Clear();
        var hearing = AudioListener.IsHearing ? AudioListener.Volume : 0f;
        foreach (var source in EngineContext.Current.Graph.FindComponents<AudioSource>(includeInactive: false))
        {
            if (source.IsPlaying && source.Clip is { } clip && !source.IsDestroyed)
            {
                seen.Add(source);
                Follow(source, clip, paused, hearing);
            }
        }
        foreach (var source in voices.Keys.Where(s => !seen.Contains(s)).ToList())
        {
            Silence(source);
        }
    }

    public void Dispose()
    {
        if (!IsEnabled)
        {
            return;
        }
        foreach (var source in voices.Keys.ToList())
        {
            Silence(source);
        }
        foreach (var sound in clips.Values)
        {
            RL.UnloadSound(sound);
        }
        clips.Clear();
        RL.CloseAudioDevice();
    }

    private void Follow(AudioSource source, AudioClip clip, bool paused, float hearing)
    {
        if (!voices.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            Silence(source);
            voice = new Voice(clip, RL.LoadSoundAlias(Load(clip)), -1);
            voices[source] = voice;
        }
        RL.SetSoundVolume(voice.Sound, source.Mute ? 0f : source.Volume * hearing);
        RL.SetSoundPitch(voice.Sound, source.Pitch);
        if (paused || source.IsPaused)
        {
            RL.PauseSound(voice.Sound);
            return;
        }
        if (voice.PlayCount != source.PlayCount)
        {
            RL.StopSound(voice.Sound);
            RL.PlaySound(voice.Sound);
            voices[source] = voice with { PlayCount = source.PlayCount };
        }
        else if (!RL.IsSoundPlaying(voice.Sound))
        {
            // Resumes after a pause; a loop that ran out starts over.
            RL.ResumeSound(voice.Sound);
            if (!RL.IsSoundPlaying(voice.Sound) && source.Loop)
            {
                RL.PlaySound(voice.Sound);
            }
        }
    }

    private void Silence(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            RL.StopSound(voice.Sound);
            RL.UnloadSoundAlias(voice.Sound);
        }
    }

    private unsafe Sound Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // the window library counts frames (samples per channel) here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, int PlayCount);
}
