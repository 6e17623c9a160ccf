namespace Engine.Audio;

/// <summary>
/// Programme loudness in LUFS, the broadcast measure (K-weighting, 400 ms blocks overlapping by 75%, an absolute
/// gate at -70 LUFS and a relative gate 10 LU under the ungated level). Sounds are levelled against each other with it.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;

    /// <summary>Loudness doubles every 10 dB, so gain goes as the slider to the power 10 / (20 log10 2).</summary>
    private static readonly float SliderExponent = (float)(0.5 / Math.Log10(2.0));

    /// <summary>Integrated loudness of interleaved samples; negative infinity for silence or too short a sound.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var powers = BlockPowers(samples, channels, sampleRate);
        var loud = powers.Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }
        var gate = ToLufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => ToLufs(p) > gate).ToList();
        return ToLufs(kept.Average());
    }

    /// <summary>
    /// The gain for a volume slider at <paramref name="position"/> (0 to 1), so the slider follows loudness: half
    /// way sounds half as loud (10 dB down), a tenth a tenth as loud, and 0 is silence.
    /// </summary>
    public static float SliderGain(float position) =>
        float.IsFinite(position) && position > 0f ? MathF.Pow(MathF.Min(position, 1f), SliderExponent) : 0f;

    /// <summary>The gain that brings a sound of <paramref name="measured"/> LUFS to <paramref name="target"/> LUFS.</summary>
    public static float GainTo(double measured, double target) =>
        double.IsFinite(measured) ? (float)Math.Pow(10.0, (target - measured) / 20.0) : 1f;

    private static double ToLufs(double power) => power > 0 ? -0.691 + 10.0 * Math.Log10(power) : double.NegativeInfinity;

    /// <summary>Mean K-weighted power of each gating block, summed over the channels.</summary>
    private static List<double> BlockPowers(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var frames = samples.Length / channels;
        var step = (int)(StepSeconds * sampleRate);
        var block = (int)(BlockSeconds * sampleRate);
        var stepPowers = new double[frames / step];
        for (var c = 0; c < channels; c++)
        {
            var weighting = new KWeighting(sampleRate);
            for (var i = 0; i < stepPowers.Length * step; i++)
            {
                var y = weighting.Next(samples[i * channels + c]);
                stepPowers[i / step] += y * y;
            }
        }
        var powers = new List<double>();
        var stepsPerBlock = block / step;
        for (var s = 0; s + stepsPerBlock <= stepPowers.Length; s++)
        {
            var sum = 0.0;
            for (var k = 0; k < stepsPerBlock; k++)
            {
                sum += stepPowers[s + k];
            }
            powers.Add(sum / (stepsPerBlock * step));
        }
        return powers;
    }

    /// <summary>The two filters of K-weighting: a high shelf for the head's effect and a high-pass under 40 Hz.</summary>
    private sealed class KWeighting
    {
        private readonly Biquad shelf;
        private readonly Biquad highPass;

        public KWeighting(int sampleRate)
        {
            var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
            var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
            var vb = Math.Pow(vh, 0.4996667741545416);
            const double q = 0.7071752369554196;
            var a0 = 1.0 + k / q + k * k;
            shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
            k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
            const double q2 = 0.5003270373238773;
            var a = 1.0 + k / q2 + k * k;
            highPass = new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a, (1.0 - k / q2 + k * k) / a);
        }

        public double Next(double x) => highPass.Next(shelf.Next(x));
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
