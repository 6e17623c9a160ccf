using Engine.Audio;

namespace Torqel2.Content.Sound;

/// <summary>Small building blocks for synthesising PCM clips (samples in [-1, 1]), drawn into mono buffers.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>How far below full scale a levelled clip's peaks may reach.</summary>
    private const float Ceiling = 0.89f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A band-limited-enough square: a sine pushed through a soft clipper, so it never aliases harshly.</summary>
    public static float SoftSquare(float phase, float hardness) => MathF.Tanh(MathF.Sin(phase) * hardness);

    /// <summary>Attack then exponential decay, 0 at t = 0, peak 1 at t = attack.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Adds a note: a sine plus optional harmonics with a plucked envelope.</summary>
    public static void AddNote(float[] buffer, float start, float frequency, float length, float volume,
        float attack = 0.005f, float decay = 0.12f, float brightness = 0.35f, float vibrato = 0f)
    {
        int first = Samples(start);
        int count = Samples(length);
        float step = 2f * MathF.PI / SampleRate;
        float wobble = 2f * MathF.PI * 5.5f / SampleRate;
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        float envelope = -1f;
        float phase = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = vibrato == 0f ? frequency : frequency * (1f + vibrato * MathF.Sin(wobble * i));
            phase += step * f;
            if (phase > 2f * MathF.PI) phase -= 2f * MathF.PI;
            // The second and third harmonics from the first's sine and cosine: one call instead of three.
            var (sin, cos) = MathF.SinCos(phase);
            float tone = sin + brightness * 2f * sin * cos + brightness * 0.5f * sin * (3f - 4f * sin * sin);
            float pluck;
            if (t < attack) pluck = t / attack;
            else pluck = envelope = envelope < 0f ? MathF.Exp(-(t - attack) / decay) : envelope * fall;
            float release = MathF.Min(1f, (count - i) / (0.01f * SampleRate));
            buffer[first + i] += tone * pluck * release * volume;
        }
    }

    /// <summary>A sine whose frequency glides exponentially from one value to another.</summary>
    public static void AddSweep(float[] buffer, float start, float length, float fromHz, float toHz, float volume,
        float attack, float decay, float hardness = 1f)
    {
        int first = Samples(start);
        int count = Samples(length);
        float phase = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float u = i / (float)count;
            float f = fromHz * MathF.Pow(toHz / fromHz, u);
            phase += 2f * MathF.PI * f / SampleRate;
            float t = i / (float)SampleRate;
            float release = MathF.Min(1f, (count - i) / (0.01f * SampleRate));
            buffer[first + i] += SoftSquare(phase, hardness) * Pluck(t, attack, decay) * release * volume;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off glides; <paramref name="envelope"/> shapes it over 0..1.</summary>
    public static void AddFilteredNoise(float[] buffer, float start, float length, float fromHz, float toHz,
        float volume, Func<float, float> envelope, int seed)
    {
        var random = new Random(seed);
        int first = Samples(start);
        int count = Samples(length);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float u = i / (float)count;
            float cutoff = fromHz * MathF.Pow(toHz / fromHz, u);
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            float white = (float)random.NextDouble() * 2f - 1f;
            low += (white - low) * k;
            lower += (low - lower) * k;
            buffer[first + i] += lower * 2.2f * envelope(u) * volume;
        }
    }

    /// <summary>A damped sine, so it starts from zero with no step; added round the end of a loop when <paramref name="wrap"/>.</summary>
    public static void AddRing(float[] buffer, int start, float frequency, float decay, float volume, bool wrap = false)
    {
        int count = Samples(decay * 7f);
        float step = 2f * MathF.PI * frequency / SampleRate;
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        float envelope = volume;
        for (int i = 0; i < count; i++, envelope *= fall)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) return;
                at %= buffer.Length;
            }
            buffer[at] += MathF.Sin(step * i) * envelope;
        }
    }

    /// <summary>A burst of band-passed noise with a 1 ms rise and an exponential fall; round the end of a loop when <paramref name="wrap"/>.</summary>
    public static void AddBurst(float[] buffer, int start, float lowHz, float highHz, float decay, float volume, Random random, bool wrap = false)
    {
        int count = Samples(decay * 7f);
        float rise = Samples(0.001f);
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        float kLow = 1f - MathF.Exp(-2f * MathF.PI * highHz / SampleRate);
        float kHigh = 1f - MathF.Exp(-2f * MathF.PI * lowHz / SampleRate);
        float low = 0f, floor = 0f, envelope = volume;
        for (int i = 0; i < count; i++, envelope *= fall)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) return;
                at %= buffer.Length;
            }
            low += ((float)random.NextDouble() * 2f - 1f - low) * kLow;
            floor += (low - floor) * kHigh;
            buffer[at] += (low - floor) * 2f * envelope * MathF.Min(1f, i / rise);
        }
    }

    /// <summary>
    /// An echo that bounces between the sides: the sound in the middle, each repeat <paramref name="feedback"/>
    /// softer on the other side from the last, so a jingle opens out into the room.
    /// </summary>
    public static (float[] Left, float[] Right) PingPong(float[] dry, float delaySeconds, float feedback)
    {
        var left = (float[])dry.Clone();
        var right = (float[])dry.Clone();
        int delay = Samples(delaySeconds);
        float gain = feedback;
        for (int repeat = 1; gain > 0.01f && repeat * delay < dry.Length; repeat++, gain *= feedback)
        {
            var side = repeat % 2 == 1 ? right : left;
            for (int i = repeat * delay; i < dry.Length; i++) side[i] += dry[i - repeat * delay] * gain;
        }
        return (left, right);
    }

    /// <summary>
    /// Finishes a clip drawn in one buffer per channel: the DC taken out, the loudest sample brought near
    /// <paramref name="peak"/> with a soft limit, the ends rounded against clicks (a loop keeps its ends, which join).
    /// </summary>
    public static Pcm Finish(float peak, bool loop, params float[][] channels)
    {
        RemoveDc(channels, loop);
        float max = channels.Max(c => c.Length == 0 ? 0f : c.Max(MathF.Abs));
        if (max > 0f)
        {
            float gain = peak / max;
            foreach (var channel in channels)
                for (int i = 0; i < channel.Length; i++) channel[i] = MathF.Tanh(channel[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        }
        if (!loop) RoundEnds(channels);
        return Pcm.Interleave(channels);
    }

    /// <summary>A mono clip finished as <see cref="Finish(float, bool, float[][])"/> does.</summary>
    public static Pcm Finish(float[] buffer, float peak, bool loop = false) => Finish(peak, loop, buffer);

    /// <summary>
    /// Finishes a clip that sounds for a long time (music, the motor) by its loudness rather than its peak: the DC
    /// out, the level brought to <paramref name="lufs"/>, and any peak that would pass -1 dBFS bent softly under it.
    /// </summary>
    public static Pcm Level(float lufs, bool loop, params float[][] channels)
    {
        RemoveDc(channels, loop);
        var pcm = Pcm.Interleave(channels);
        float gain = Loudness.GainTo(Loudness.Integrated(pcm.Samples, pcm.Channels, SampleRate), lufs);
        for (int i = 0; i < pcm.Samples.Length; i++) pcm.Samples[i] = SoftLimit(pcm.Samples[i] * gain);
        return pcm;
    }

    /// <summary>Untouched up to 0.8 of full scale, then bent smoothly so nothing passes <see cref="Ceiling"/>.</summary>
    private static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        float magnitude = MathF.Abs(x);
        if (magnitude <= knee) return x;
        return MathF.CopySign(knee + (Ceiling - knee) * MathF.Tanh((magnitude - knee) / (Ceiling - knee)), x);
    }

    /// <summary>
    /// A loop loses its mean, which keeps it seamless; a one-shot goes through a gentle high-pass (under 5 Hz),
    /// which follows a drifting offset without touching what is heard.
    /// </summary>
    private static void RemoveDc(float[][] channels, bool loop)
    {
        foreach (var channel in channels)
        {
            if (channel.Length == 0) continue;
            if (loop)
            {
                float mean = (float)channel.Average(x => (double)x);
                for (int i = 0; i < channel.Length; i++) channel[i] -= mean;
                continue;
            }
            const float pole = 0.9993f;
            float previous = 0f, output = 0f;
            for (int i = 0; i < channel.Length; i++)
            {
                output = channel[i] - previous + pole * output;
                previous = channel[i];
                channel[i] = output;
            }
        }
    }

    private static void RoundEnds(float[][] channels)
    {
        foreach (var channel in channels)
        {
            int fade = Math.Min(channel.Length / 2, Samples(0.004f));
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                channel[i] *= g;
                channel[^(i + 1)] *= g;
            }
        }
    }

    /// <summary>Adds a mono part to a stereo pair at <paramref name="pan"/> (-1 left to 1 right); the centre keeps full level on both sides.</summary>
    public static void Place(float[] part, float[] left, float[] right, float pan, float gain = 1f)
    {
        float toLeft = gain * MathF.Min(1f, 1f - pan);
        float toRight = gain * MathF.Min(1f, 1f + pan);
        int count = Math.Min(part.Length, Math.Min(left.Length, right.Length));
        for (int i = 0; i < count; i++)
        {
            left[i] += part[i] * toLeft;
            right[i] += part[i] * toRight;
        }
    }
}

/// <summary>A finished clip's samples, interleaved when stereo.</summary>
internal readonly record struct Pcm(float[] Samples, int Channels)
{
    public int Frames => Samples.Length / Channels;

    public AudioClip ToClip(string name) => new(name, Samples, Synth.SampleRate, Channels);

    public static Pcm Interleave(float[][] channels)
    {
        if (channels.Length == 1) return new Pcm(channels[0], 1);
        var (left, right) = (channels[0], channels[1]);
        var both = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            both[2 * i] = left[i];
            both[2 * i + 1] = right[i];
        }
        return new Pcm(both, 2);
    }
}
