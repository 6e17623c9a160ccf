using System.Diagnostics.CodeAnalysis;

namespace Engine.Audio;

/// <summary>
/// A sound held as PCM samples in [-1, 1], interleaved by channel. Generated sounds are made into one of these.
/// A long clip (music) can be made on a worker thread the first time it is wanted (<see cref="Deferred"/>): its
/// length is known at once, and until its samples exist it plays as silence.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock gate = new();
    private Func<float[]>? make;
    private Task<float[]>? making;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length / Math.Max(1, channels), sampleRate, channels)
    {
        this.samples = samples;
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        }
        Name = name;
        FrameCount = Math.Max(0, frameCount);
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The samples; a deferred clip not made yet is made now (or waited for, if a worker is making it).</summary>
    public float[] Samples
    {
        get
        {
            if (samples is { } ready)
            {
                return ready;
            }
            Task<float[]>? running;
            lock (gate)
            {
                running = making;
                if (running is null && make is { } recipe)
                {
                    make = null;
                    samples = Checked(recipe());
                }
            }
            if (running is not null)
            {
                samples = Checked(running.GetAwaiter().GetResult());
            }
            return samples!;
        }
    }

    /// <summary>True once the samples exist (always, for a clip made from samples).</summary>
    public bool IsReady => samples is not null || making is { IsCompletedSuccessfully: true };

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames whose samples <paramref name="make"/> produces when first
    /// wanted: <see cref="Prepare"/> starts it on a worker thread, <see cref="Samples"/> makes it on the spot.
    /// </summary>
    public static AudioClip Deferred(string name, int frameCount, Func<float[]> make, int sampleRate = 44100, int channels = 1) =>
        new(name, frameCount, sampleRate, channels) { make = make };

    /// <summary>Starts making a deferred clip's samples on a worker thread; does nothing once they exist or are being made.</summary>
    public void Prepare()
    {
        lock (gate)
        {
            if (make is not { } recipe)
            {
                return;
            }
            make = null;
            making = Task.Run(() => Checked(recipe()));
            making.ContinueWith(t => Log.Error($"[Audio] {Name} could not be made: {t.Exception!.GetBaseException().Message}"),
                TaskContinuationOptions.OnlyOnFaulted);
        }
    }

    /// <summary>The samples if they exist, without waiting; starts making a deferred clip that has not started.</summary>
    public bool TryGetSamples([NotNullWhen(true)] out float[]? ready)
    {
        if (samples is null && making is { IsCompletedSuccessfully: true } done)
        {
            samples = done.Result;
        }
        ready = samples;
        if (ready is null)
        {
            Prepare();
        }
        return ready is not null;
    }

    /// <summary>Makes a mono clip of <paramref name="seconds"/> from a function of time in seconds.</summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = 44100)
    {
        var samples = new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => Name;

    private float[] Checked(float[] made) => made.Length == FrameCount * Channels
        ? made
        : throw new InvalidOperationException($"{Name} was made with {made.Length} samples, not the {FrameCount * Channels} announced.");
}
