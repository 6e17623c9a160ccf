namespace Engine.Audio;

/// <summary>
/// One sounding clip inside the mixer: its place in the clip, and the ramps that keep it from ever clicking: the
/// start/stop fade, the pause hold, the volume glide (and a pitch glide). Only the mixer touches it, under its lock.
/// </summary>
internal sealed class MixerVoice
{
    private const float HoldSeconds = 0.02f;
    private const float GlideSeconds = 0.02f;
    private const float PitchGlideSeconds = 0.03f;

    private readonly float fadeInStep;
    private readonly float fadeOutStep;
    private readonly float holdStep;
    private readonly float glideStep;
    private readonly double rateGlide;
    private readonly double rateScale;
    private float[]? samples;
    private double position;
    private double rate;
    private double targetRate;
    private float fade;
    private float hold = 1f;
    private float gain;
    private float targetGain;
    private bool releasing;
    private bool paused;
    private bool followed;
    private MixerVoice? successor;

    public MixerVoice(AudioSource source, int outputRate)
    {
        Clip = source.Clip!;
        Loop = source.Loop;
        PlayCount = source.PlayCount;
        StopCount = source.StopCount;
        fadeInStep = 1f / (source.FadeInSeconds * outputRate);
        fadeOutStep = 1f / (source.FadeOutSeconds * outputRate);
        holdStep = 1f / (HoldSeconds * outputRate);
        glideStep = 1f / (GlideSeconds * outputRate);
        rateGlide = 1.0 - Math.Exp(-1.0 / (PitchGlideSeconds * outputRate));
        rateScale = (double)Clip.SampleRate / outputRate;
        Clip.Prepare();
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public int PlayCount { get; }
    public int StopCount { get; }

    /// <summary>Faded out after a stop, or played to its end.</summary>
    public bool IsDone { get; private set; }

    /// <summary>What the source asks for this frame. The first call sets the volume and pitch without a glide.</summary>
    public void Set(float volume, float pitch, bool pause)
    {
        targetGain = volume;
        targetRate = pitch * rateScale;
        paused = pause;
        if (!followed)
        {
            followed = true;
            gain = targetGain;
            rate = targetRate;
            hold = pause ? 0f : 1f;
        }
    }

    /// <summary>Holds the voice silent where it is, or lets it go on; for voices no source follows any more.</summary>
    public void Pause(bool pause) => paused = pause;

    /// <summary>Fades the voice out from where it is; it is done once silent.</summary>
    public void Release() => releasing = true;

    /// <summary>
    /// Fades the voice out once <paramref name="next"/> sounds (or ends without sounding), so a clip still being made
    /// does not leave a hole between the two: the old one plays on until the new one can take over.
    /// </summary>
    public void ReleaseInto(MixerVoice next) => successor = next;

    /// <summary>Adds this voice's next frames to interleaved stereo <paramref name="mix"/>.</summary>
    public void MixInto(Span<float> mix)
    {
        if (successor is { } next && (next.HasSounded || next.IsDone || next.releasing))
        {
            releasing = true;
            successor = null;
        }
        if (IsDone || !Ready())
        {
            IsDone |= releasing || successor is not null;   // stopped or replaced before it ever sounded
            return;
        }
        var data = samples!;
        var channels = Clip.Channels;
        var frames = Clip.FrameCount;
        for (var i = 0; i + 1 < mix.Length; i += 2)
        {
            fade = releasing ? fade - fadeOutStep : fade + fadeInStep;
            if (fade <= 0f && releasing)
            {
                IsDone = true;
                return;
            }
            fade = Math.Clamp(fade, 0f, 1f);
            hold = Math.Clamp(paused ? hold - holdStep : hold + holdStep, 0f, 1f);
            if (hold == 0f)
            {
                continue;   // paused: silent, and the place in the clip stays put
            }
            gain = gain < targetGain ? Math.Min(targetGain, gain + glideStep) : Math.Max(targetGain, gain - glideStep);
            rate += (targetRate - rate) * rateGlide;

            var at = (int)position;
            var t = (float)(position - at);
            var amplitude = Smooth(fade) * hold * gain;
            if (channels == 1)
            {
                var s = Interpolate(data, at, t, 0, 1, frames) * amplitude;
                mix[i] += s;
                mix[i + 1] += s;
            }
            else
            {
                mix[i] += Interpolate(data, at, t, 0, 2, frames) * amplitude;
                mix[i + 1] += Interpolate(data, at, t, 1, 2, frames) * amplitude;
            }

            position += rate;
            if (position >= frames)
            {
                if (!Loop || frames == 0)
                {
                    IsDone = true;
                    return;
                }
                position %= frames;
            }
        }
    }

    private bool HasSounded => samples is not null;

    private bool Ready()
    {
        if (samples is null && Clip.TryGetSamples(out var made))
        {
            samples = made;
        }
        return samples is not null;
    }

    /// <summary>An equal-power curve, so a crossfade keeps its loudness through the middle.</summary>
    private static float Smooth(float x) => MathF.Sin(x * (MathF.PI / 2f));

    /// <summary>Four-point Hermite between frames <paramref name="at"/> and at+1; a loop reads round its end, a one-shot reads silence past it.</summary>
    private float Interpolate(float[] data, int at, float t, int channel, int channels, int frames)
    {
        var a = Read(data, at - 1, channel, channels, frames);
        var b = Read(data, at, channel, channels, frames);
        var c = Read(data, at + 1, channel, channels, frames);
        var d = Read(data, at + 2, channel, channels, frames);
        var c1 = 0.5f * (c - a);
        var c2 = a - 2.5f * b + 2f * c - 0.5f * d;
        var c3 = 0.5f * (d - a) + 1.5f * (b - c);
        return ((c3 * t + c2) * t + c1) * t + b;
    }

    private float Read(float[] data, int frame, int channel, int channels, int frames)
    {
        if ((uint)frame >= (uint)frames)
        {
            if (!Loop || frames == 0)
            {
                return 0f;
            }
            frame = ((frame % frames) + frames) % frames;
        }
        return data[frame * channels + channel];
    }
}
