namespace Torqel2.Content.Sound;

/// <summary>Small building blocks for synthesising mono PCM clips (samples in [-1, 1]).</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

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
        float phase = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = frequency * (1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t));
            phase += 2f * MathF.PI * f / SampleRate;
            float tone = MathF.Sin(phase) + brightness * MathF.Sin(2f * phase) + brightness * 0.5f * MathF.Sin(3f * phase);
            float release = MathF.Min(1f, (count - i) / (0.01f * SampleRate));
            buffer[first + i] += tone * Pluck(t, attack, decay) * release * volume;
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

    /// <summary>A feedback echo, for a sense of space in jingles and the ghost sound.</summary>
    public static void Echo(float[] buffer, float delaySeconds, float feedback)
    {
        int delay = Samples(delaySeconds);
        for (int i = delay; i < buffer.Length; i++) buffer[i] += buffer[i - delay] * feedback;
    }

    /// <summary>
    /// Scales the clip so its loudest sample sits near <paramref name="peak"/> with a soft limit, then rounds the
    /// ends against clicks; a loop keeps its ends as they are, since they join each other.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak, bool loop = false)
    {
        float max = 0f;
        foreach (float sample in buffer) max = MathF.Max(max, MathF.Abs(sample));
        if (max > 0f)
        {
            float gain = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        }
        if (loop) return buffer;
        int fade = Math.Min(buffer.Length / 2, Samples(0.004f));
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
        return buffer;
    }
}
