/*
 * Checks curve evaluation and Perlin noise against hand-worked numbers and general properties. The
 * curve tests go from two-key lines to Hermite segments with tangents, several keys and no keys.
 * The noise test uses a fixed random seed, so a failing coordinate comes up again on the next run.
 */
namespace Engine.Tests.Mathematics;

public class CurveAndNoiseTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_interpolates_and_holds_its_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void Hermite_segments_follow_the_tangents()
    {
        var flat = Curve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(1f), 5);
        // A quarter of the way along, flat tangents reduce the Hermite form to 3s² - 2s³: 0.1875 -
        // 0.03125 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.5f), 5);

        // Tangents 0 and 2 over a span of 2 at both ends: h10*2*0 + h01*1 + h11*2*2 at s = 0.5.
        var steep = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 1f, 2f, 0f));
        // At s = 0.5 h01 is 0.5 and h11 is -0.125, so the arriving tangent takes away 0.125 × 2 ×
        // 2 = 0.5.
        Assert.Equal(0.5f - 0.5f, steep.Evaluate(1f), 5);

        var threeKeys = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, 0f));
        Assert.Equal(2f, threeKeys.Evaluate(1f), 5);
        // Time 2 is halfway through the second segment, whose span is 2, so the value is midway
        // between 2 and 0.
        Assert.Equal(1f, threeKeys.Evaluate(2f), 5);
        Assert.Equal(0f, new Curve().Evaluate(5f));
    }

    [Fact]
    public void Noise_is_smooth_deterministic_and_within_zero_and_one()
    {
        var random = new Random(7);
        for (var i = 0; i < 5000; i++)
        {
            var x = (float)(random.NextDouble() * 2000 - 1000);
            var y = (float)(random.NextDouble() * 2000 - 1000);
            var n = Noise.Perlin(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Noise.Perlin(x, y));
            Assert.True(MathF.Abs(Noise.Perlin(x + 0.001f, y) - n) < 0.01f);
        }
        // Whole-number coordinates sit on the noise lattice, where the result is exactly the
        // middle of the range.
        Assert.Equal(0.5f, Noise.Perlin(3f, -7f));
        Assert.NotEqual(Noise.Perlin(0.3f, 0.7f), Noise.Perlin(10.3f, 0.7f));
    }
}
