using Engine.Audio;

namespace Desktop.Showcase;

/// <summary>The showcase's sounds, synthesised at start-up.</summary>
internal static class ShowcaseSounds
{
    /// <summary>Two bell notes a fifth apart, the second a moment later.</summary>
    public static AudioClip Chime() => AudioClip.Generate("chime", 1.2f, t =>
        0.45f * Bell(t, 1046.5f) + 0.35f * Bell(t - 0.09f, 1568f));

    private static float Bell(float t, float frequency)
    {
        if (t < 0f)
        {
            return 0f;
        }
        var attack = Math.Min(1f, t / 0.004f);
        var decay = MathF.Exp(-t * 4.5f);
        return attack * decay * (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.01f * t) * MathF.Exp(-t * 6f));
    }
}
