namespace Engine.Rendering;

/// <summary>
/// Smooth 2D gradient noise in [0, 1] whose pattern depends on a seed, so generated textures can differ from one
/// another yet stay the same on every run and machine.
/// </summary>
internal sealed class SeededNoise
{
    private readonly byte[] permutation = new byte[512];

    public SeededNoise(int seed)
    {
        var table = new byte[256];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = (byte)i;
        }
        // A fixed generator rather than System.Random so the table never changes between runtimes.
        var state = (uint)seed * 747796405u + 2891336453u;
        for (var i = table.Length - 1; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            var j = (int)((state >> 8) % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < permutation.Length; i++)
        {
            permutation[i] = table[i & 255];
        }
    }

    public float Sample(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        var dx = x - xf;
        var dy = y - yf;
        var u = Fade(dx);
        var v = Fade(dy);
        var aa = permutation[permutation[xi] + yi];
        var ab = permutation[permutation[xi] + yi + 1];
        var ba = permutation[permutation[xi + 1] + yi];
        var bb = permutation[permutation[xi + 1] + yi + 1];
        var bottom = Lerp(Gradient(aa, dx, dy), Gradient(ba, dx - 1f, dy), u);
        var top = Lerp(Gradient(ab, dx, dy - 1f), Gradient(bb, dx - 1f, dy - 1f), u);
        // Gradient noise spans about [-0.71, 0.71] in 2D; stretch it to [0, 1].
        return Math.Clamp(Lerp(bottom, top, v) * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>Octaves of noise at doubling frequency and halving weight, normalised to [0, 1].</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f, frequency = 1f;
        for (var i = 0; i < Math.Max(1, octaves); i++)
        {
            sum += Sample(x * frequency + i * 17.3f, y * frequency + i * 31.7f) * weight;
            total += weight;
            weight *= 0.5f;
            frequency *= 2f;
        }
        return sum / total;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
