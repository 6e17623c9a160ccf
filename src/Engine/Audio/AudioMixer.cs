namespace Engine.Audio;

/// <summary>
/// Mixes the current host's playing audio sources into interleaved stereo. The host tells it once a frame what the
/// sources want (<see cref="Follow"/>); the audio device pulls samples from its own thread whenever it needs them
/// (<see cref="Render"/>), so sound runs on however long a frame takes. Starts, stops, restarts, pauses and volume
/// changes are all ramped (see <see cref="MixerVoice"/>). Mono clips sound at full level on both sides.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Where the soft limit starts bending the mix; below it the mix passes untouched.</summary>
    private const float Knee = 0.9f;

    /// <summary>Seconds the whole mix takes to fall silent when the output closes.</summary>
    private const float FadeOutSeconds = 0.03f;

    private readonly Lock gate = new();
    private readonly Dictionary<AudioSource, MixerVoice> voiceOf = new();
    private readonly List<MixerVoice> voices = new();
    private readonly HashSet<AudioSource> seen = new();
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioSource> gone = new();
    private float master = 1f;
    private float masterStep;

    public AudioMixer(int sampleRate = 44100) => SampleRate = sampleRate > 0
        ? sampleRate
        : throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");

    public int SampleRate { get; }

    /// <summary>Voices sounding or fading out; for tests and diagnostics.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    /// <summary>
    /// Takes the state of the current host's sources: starts a voice for each newly played one, fades out the voices
    /// of stopped, restarted, disabled and destroyed ones, and passes on volume (with the listener's), pitch and pause.
    /// <paramref name="paused"/> (the application in the background) holds every voice silent where it is.
    /// </summary>
    public void Follow(bool paused)
    {
        var hearing = AudioListener.IsHearing ? AudioListener.Volume : 0f;
        EngineContext.Current.Graph.FindComponents(includeInactive: false, sources);
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.Pause(paused);   // voices left to play out or fade; a source's own voice is set below
            }
            seen.Clear();
            foreach (var source in sources)
            {
                if (!source.IsDestroyed && source.Clip is not null)
                {
                    seen.Add(source);
                    Follow(source, paused, hearing);
                }
            }
            gone.Clear();
            foreach (var (source, voice) in voiceOf)
            {
                if (!seen.Contains(source))
                {
                    voice.Release();
                    gone.Add(source);
                }
            }
            foreach (var source in gone)
            {
                voiceOf.Remove(source);
            }
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix. Safe from any thread.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.MixInto(stereo);
            }
            voices.RemoveAll(v => v.IsDone);
        }
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            master = Math.Max(0f, master - masterStep);
            stereo[i] = Limit(stereo[i]) * master;
            stereo[i + 1] = Limit(stereo[i + 1]) * master;
        }
    }

    /// <summary>Fades the whole mix out for good, so closing the output does not click.</summary>
    public void FadeOut() => masterStep = 1f / (FadeOutSeconds * SampleRate);

    private void Follow(AudioSource source, bool paused, float hearing)
    {
        voiceOf.TryGetValue(source, out var voice);
        if (!source.IsPlaying)
        {
            // A loop or a stopped clip fades out; a clip that came to its end plays its last samples out.
            if (voice is not null && (voice.Loop || voice.StopCount != source.StopCount))
            {
                voice.Release();
            }
            voiceOf.Remove(source);
            return;
        }
        if (voice is null || voice.PlayCount != source.PlayCount || voice.Clip != source.Clip || voice.Loop != source.Loop)
        {
            var next = new MixerVoice(source, SampleRate);
            voice?.ReleaseInto(next);
            voice = next;
            voices.Add(voice);
            voiceOf[source] = voice;
        }
        voice.Set(source.Mute ? 0f : source.Volume * hearing, source.Pitch, paused || source.IsHeld);
    }

    /// <summary>Passes the mix untouched up to the knee and bends what is above it smoothly under full scale.</summary>
    private static float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= Knee || !float.IsFinite(x))
        {
            return float.IsFinite(x) ? x : 0f;
        }
        var headroom = 1f - Knee;
        return MathF.CopySign(Knee + headroom * MathF.Tanh((magnitude - Knee) / headroom), x);
    }
}
