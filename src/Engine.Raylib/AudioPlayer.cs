using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Gives the engine's audio sources real voices. A one-shot source plays its own voice of the clip (so one clip can
/// sound from several sources at once); a looping source streams its clip, which wraps round without a gap. A voice
/// restarts when its source is played again and stops when the source stops, goes away or the application pauses.
/// Volume follows the source, the master volume and whether a listener is on. With no audio device it does nothing.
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
        if (!voices.TryGetValue(source, out var voice) || voice.Clip != clip || voice.IsLoop != source.Loop)
        {
            Silence(source);
            voice = source.Loop ? Voice.Streamed(clip) : new Voice(clip, RL.LoadSoundAlias(Load(clip)));
            voices[source] = voice;
        }
        voice.Set(source.Mute ? 0f : source.Volume * hearing, source.Pitch);
        if (paused || source.IsPaused)
        {
            voice.Pause();
            return;
        }
        if (voice.PlayCount != source.PlayCount)
        {
            voice.Restart();
            voice.PlayCount = source.PlayCount;
        }
        else
        {
            voice.Resume();
        }
        voice.Feed();
    }

    private void Silence(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            voice.Dispose();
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

    /// <summary>One source's voice: a sound alias for one-shots, or a stream over a WAV image in unmanaged memory for loops.</summary>
    private sealed unsafe class Voice : IDisposable
    {
        private readonly Sound sound;
        private readonly Music music;
        private readonly void* memory;

        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            this.sound = sound;
        }

        private Voice(AudioClip clip, Music music, void* memory)
        {
            Clip = clip;
            this.music = music;
            this.memory = memory;
            IsLoop = true;
        }

        public AudioClip Clip { get; }
        public bool IsLoop { get; }
        public int PlayCount { get; set; } = -1;

        public static Voice Streamed(AudioClip clip)
        {
            var wav = WaveFile.Encode(clip);
            // The stream reads this memory while it plays, so it must not move or go away until the voice does.
            var memory = NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(memory, wav.Length));
            Music music;
            fixed (byte* type = ".wav\0"u8)
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
            }
            music.Looping = true;
            return new Voice(clip, music, memory);
        }

        public void Set(float volume, float pitch)
        {
            if (IsLoop)
            {
                RL.SetMusicVolume(music, volume);
                RL.SetMusicPitch(music, pitch);
            }
            else
            {
                RL.SetSoundVolume(sound, volume);
                RL.SetSoundPitch(sound, pitch);
            }
        }

        public void Restart()
        {
            if (IsLoop)
            {
                RL.StopMusicStream(music);
                RL.PlayMusicStream(music);
            }
            else
            {
                RL.StopSound(sound);
                RL.PlaySound(sound);
            }
        }

        public void Pause()
        {
            if (IsLoop)
            {
                RL.PauseMusicStream(music);
            }
            else
            {
                RL.PauseSound(sound);
            }
        }

        public void Resume()
        {
            if (IsLoop)
            {
                RL.ResumeMusicStream(music);
            }
            else
            {
                RL.ResumeSound(sound);
            }
        }

        /// <summary>Tops up a stream's buffers; called every frame.</summary>
        public void Feed()
        {
            if (IsLoop)
            {
                RL.UpdateMusicStream(music);
            }
        }

        public void Dispose()
        {
            if (IsLoop)
            {
                RL.StopMusicStream(music);
                RL.UnloadMusicStream(music);
                NativeMemory.Free(memory);
            }
            else
            {
                RL.StopSound(sound);
                RL.UnloadSoundAlias(sound);
            }
        }
    }
}
