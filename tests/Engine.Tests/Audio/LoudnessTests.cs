using Engine.Audio;

namespace Engine.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = 44100;

    private static float[] Tone(float seconds, float amplitude, float hz = 1000f, float silenceAfter = 0f) =>
        Enumerable.Range(0, (int)((seconds + silenceAfter) * Rate))
            .Select(i => i < seconds * Rate ? amplitude * MathF.Sin(MathF.Tau * hz * i / Rate) : 0f)
            .SelectMany(s => new[] { s, s })
            .ToArray();

    [Fact]
    public void A_1kHz_tone_on_both_sides_reads_its_peak_level_and_silence_is_gated_out()
    {
        // The reference point of the scale: a 1 kHz sine peaking at -20 dBFS in both channels is -20 LUFS.
        Assert.Equal(-20.0, Loudness.Integrated(Tone(3f, 0.1f), 2, Rate), 0.1);
        // Twice as long in silence would read 4.8 dB quieter ungated; only the blocks across the edge count a little.
        Assert.Equal(-20.0, Loudness.Integrated(Tone(3f, 0.1f, silenceAfter: 6f), 2, Rate), 0.3);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Rate * 2], 2, Rate));
        // K-weighting counts a deep bass tone for less than a mid-range one of the same level.
        Assert.True(Loudness.Integrated(Tone(3f, 0.1f, hz: 40f), 2, Rate) < -22.0);
    }

    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.5f, -10.0)]
    [InlineData(0.1f, -33.2)]
    public void The_slider_follows_loudness_ten_decibels_to_each_halving(float position, double decibels)
    {
        Assert.Equal(decibels, 20.0 * Math.Log10(Loudness.SliderGain(position)), 0.1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void The_slider_at_or_below_zero_is_silence(float position) => Assert.Equal(0f, Loudness.SliderGain(position));
}
