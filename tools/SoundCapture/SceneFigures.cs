/*
 * Turns the stretches of one scene into a single record of figures. Measure is the entry point: it
 * takes silences, edges, clicks and sample steps from each stretch separately, then joins the
 * stretches for peak, loudness, DC, low-cut loss and correlation. SilentRuns supplies the frame
 * ranges that the silence, gap and edge figures share, while FindClicks and LargestStepOf work on
 * one channel at a time. The filters made by HighPass carry history from sample to sample, so each
 * channel needs its own pair.
 */
namespace SoundCapture;

/// <summary>What one scene's stretch of the capture measures.</summary>
internal sealed record SceneFigures(
    double Seconds, double Peak, double Loudness, int Gaps, double LongestGapMs, int Silences, double EdgeJump,
    int Clicks, double LargestClick, double LargestStep, double Dc, double LowCutLossDb, double Correlation)
{
    /// <summary>Up to one 16-bit step from zero counts as digital silence.</summary>
    private const float SilenceLevel = 1.5f / 32768f;

    /// <summary>A sound that stops at or starts from silence above this level does so with a jump, not a fade.</summary>
    private const float AbruptLevel = 0.01f;

    /// <summary>
    /// Integer division gives 44 frames, about 1 ms, so a wave that merely passes through zero is
    /// not taken for a silence.
    /// </summary>
    private const int ShortestSilence = Capture.SampleRate / 1000;

    /// <summary>
    /// Measures a scene recorded in one or more stretches: what happens at edges is found in each stretch on its
    /// own (their joins are not the game's), the levels over all of them together.
    /// </summary>
    public static SceneFigures Measure(IReadOnlyList<Capture> parts)
    {
        var gaps = new List<int>();
        int silences = 0, clicks = 0;
        double edge = 0, largestClick = 0;
        foreach (var c in parts)
        {
            var runs = SilentRuns(c);
            double Level(int frame) => Math.Max(Math.Abs(c.Left[frame]), Math.Abs(c.Right[frame]));
            // Only runs with sound on both sides count as silences or gaps; one that touches the
            // start or end of a stretch was cut there by the marks. End is exclusive, so
            // Level(r.End) reads the first frame of sound after the run.
            var inside = runs.Where(r => r.First > 0 && r.End < c.Frames).ToList();
            silences += inside.Count;
            gaps.AddRange(inside.Where(r => Level(r.First - 1) > AbruptLevel || Level(r.End) > AbruptLevel).Select(r => r.End - r.First));
            foreach (var (first, end) in runs)
            {
                // Runs at the border of a stretch do count here, but only on the side where sound
                // adjoins them; the other side gives 0.
                edge = Math.Max(edge, Math.Max(first > 0 ? Level(first - 1) : 0, end < c.Frames ? Level(end) : 0));
            }
            foreach (var channel in new[] { c.Left, c.Right })
            {
                var (count, largest) = FindClicks(channel);
                clicks += count;
                largestClick = Math.Max(largestClick, largest);
            }
        }
        // Max and Average throw on an empty sequence, so the stretches must hold at least one
        // frame between them.
        var whole = Capture.Join(parts);
        return new SceneFigures(
            Seconds: (double)whole.Frames / Capture.SampleRate,
            Peak: Math.Max(whole.Left.Max(Math.Abs), whole.Right.Max(Math.Abs)),
            Loudness: Engine.Audio.Loudness.Integrated(whole.Interleaved(), 2, Capture.SampleRate),
            Gaps: gaps.Count,
            LongestGapMs: gaps.Count == 0 ? 0 : gaps.Max() * 1000.0 / Capture.SampleRate,
            Silences: silences,
            EdgeJump: edge,
            Clicks: clicks,
            LargestClick: largestClick,
            LargestStep: parts.Max(c => Math.Max(LargestStepOf(c.Left), LargestStepOf(c.Right))),
            Dc: Math.Max(Math.Abs(whole.Left.Average(x => (double)x)), Math.Abs(whole.Right.Average(x => (double)x))),
            LowCutLossDb: LowCutLoss(whole),
            Correlation: CorrelationOf(whole.Left, whole.Right));
    }

    /// <summary>
    /// Finds stretches where both channels are silent together, as ranges with an exclusive end, in
    /// time order and never overlapping.
    /// </summary>
    private static List<(int First, int End)> SilentRuns(Capture c)
    {
        var runs = new List<(int, int)>();
        var start = -1;
        // Runs one step past the last frame, where silent is false, so that a silence lasting to
        // the end is closed and recorded too.
        for (var i = 0; i <= c.Frames; i++)
        {
            var silent = i < c.Frames && Math.Abs(c.Left[i]) <= SilenceLevel && Math.Abs(c.Right[i]) <= SilenceLevel;
            if (silent && start < 0)
            {
                start = i;
            }
            else if (!silent && start >= 0)
            {
                if (i - start >= ShortestSilence)
                {
                    runs.Add((start, i));
                }
                start = -1;
            }
        }
        return runs;
    }

    /// <summary>
    /// Jumps inside sound: points where the second difference stands far above its own level in the 10 ms around
    /// them. Smooth sound (tones, fades) keeps it low; a cut or a dropout shows as a lone spike.
    /// </summary>
    private static (int Count, double Largest) FindClicks(float[] x)
    {
        const int window = Capture.SampleRate / 100;
        const int core = 12;
        var d2 = new double[x.Length];
        for (var i = 2; i < x.Length; i++)
        {
            d2[i] = x[i] - 2.0 * x[i - 1] + x[i - 2];
        }
        // Running total of squared second differences: energy[n] covers the first n samples, so
        // the sum over any window is one subtraction instead of a loop per sample.
        var energy = new double[x.Length + 1];
        for (var i = 0; i < x.Length; i++)
        {
            energy[i + 1] = energy[i] + d2[i] * d2[i];
        }
        double Sum(int a, int b) => energy[Math.Clamp(b, 0, x.Length)] - energy[Math.Clamp(a, 0, x.Length)];
        var count = 0;
        var largest = 0.0;
        var last = int.MinValue;
        for (var i = 2; i < x.Length; i++)
        {
            var spike = Math.Abs(d2[i]);
            // An absolute floor: in near silence the surrounding level is so low that faint noise
            // would otherwise pass the relative test below.
            if (spike < 0.02)
            {
                continue;
            }
            // Mean square of the 441 samples before and after, without the 12 nearest on either
            // side, so the spike does not raise the level it is compared with. If the root of this
            // is 0.003, a spike must exceed 0.03.
            var around = (Sum(i - window, i + window) - Sum(i - core, i + core)) / (2 * (window - core));
            if (spike <= 10 * Math.Sqrt(around))
            {
                continue;
            }
            if (i - last > window / 2)
            {
                count++;
            }
            last = i;
            // The size reported is the larger of the two sample moves behind the spike, not the
            // second difference: for 0, 0.5, 0 the latter is -1 but the jump is 0.5. That keeps it
            // comparable with LargestStep.
            largest = Math.Max(largest, Math.Max(Math.Abs(x[i] - x[i - 1]), Math.Abs(x[i - 1] - x[i - 2])));
        }
        return (count, largest);
    }

    private static double LargestStepOf(float[] x)
    {
        var largest = 0.0;
        for (var i = 1; i < x.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(x[i] - x[i - 1]));
        }
        return largest;
    }

    /// <summary>Energy lost through a fourth-order Butterworth high-pass at 200 Hz, in dB.</summary>
    private static double LowCutLoss(Capture c)
    {
        double all = 0, kept = 0;
        foreach (var channel in new[] { c.Left, c.Right })
        {
            // Two second-order sections in series make the fourth-order filter; these two Q values
            // give the Butterworth response. They are created anew per channel so that no history
            // leaks from left to right.
            var first = HighPass(200, 0.5411961);
            var second = HighPass(200, 1.3065630);
            foreach (var s in channel)
            {
                var y = second(first(s));
                all += s * (double)s;
                kept += y * y;
            }
        }
        // Keeping half the energy gives 10 * log10(2), about 3 dB. Silence has no ratio to take
        // and reports 0.
        return all > 0 && kept > 0 ? 10 * Math.Log10(all / kept) : 0;
    }

    /// <summary>
    /// Builds a second-order high-pass section with its coefficients already divided by a0. The
    /// returned function remembers the last two inputs and outputs, so samples must be fed in
    /// order, one signal per instance.
    /// </summary>
    private static Func<double, double> HighPass(double hz, double q)
    {
        var w = 2 * Math.PI * hz / Capture.SampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        double b0 = (1 + Math.Cos(w)) / 2 / a0, b1 = -(1 + Math.Cos(w)) / a0, b2 = b0;
        double a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        return x =>
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        };
    }

    /// <summary>
    /// Normalised product of the channels without removing their means: 1 for equal shapes at any
    /// positive gain, -1 for inverted ones. With a channel of pure zeros the quotient is undefined,
    /// and 1 is returned.
    /// </summary>
    private static double CorrelationOf(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 1;
    }
}
