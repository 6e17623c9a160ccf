using Torqel2.Content.Sound;

namespace Torqel2;

/// <summary>The chest ceremony's sounds; the burst, the fanfare and the flights in stereo.</summary>
internal static class ChestSounds
{
    /// <summary>A heavy wooden thud with a short rattle of the metal bands.</summary>
    public static Pcm Land()
    {
        var left = Synth.Buffer(0.6f);
        var right = Synth.Buffer(0.6f);
        foreach (var (side, seed) in new[] { (left, 31), (right, 33) })
        {
            Synth.AddSweep(side, 0f, 0.35f, 190f, 70f, 1f, 0.002f, 0.09f, hardness: 2.4f);
            Synth.AddFilteredNoise(side, 0f, 0.3f, 2400f, 300f, 0.6f, u => MathF.Exp(-u * 9f), seed: seed);
            Synth.AddFilteredNoise(side, 0.06f, 0.25f, 6000f, 3000f, 0.18f, u => MathF.Exp(-u * 6f), seed: seed + 1);
        }
        return Synth.Finish(0.9f, false, left, right);
    }

    /// <summary>The lid knocking on the chest: three quick knocks.</summary>
    public static Pcm Rattle()
    {
        var buffer = Synth.Buffer(0.5f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.11f;
            Synth.AddSweep(buffer, at, 0.09f, 420f - i * 40f, 180f, 0.7f, 0.001f, 0.03f, hardness: 1.6f);
            Synth.AddFilteredNoise(buffer, at, 0.07f, 5000f, 1200f, 0.35f, u => MathF.Exp(-u * 8f), seed: 40 + i);
        }
        return Synth.Finish(buffer, 0.6f);
    }

    /// <summary>The burst: a bang, a bright shimmer rising over it.</summary>
    /// <summary>The burst: a bang filling both sides, then a shimmer whose notes spread from left to right.</summary>
    public static Pcm Explode()
    {
        var left = Synth.Buffer(1.6f);
        var right = Synth.Buffer(1.6f);
        foreach (var (side, seed) in new[] { (left, 51), (right, 52) })
        {
            Synth.AddFilteredNoise(side, 0f, 0.9f, 7000f, 200f, 1f, u => MathF.Exp(-u * 6f), seed: seed);
            Synth.AddSweep(side, 0f, 0.5f, 160f, 60f, 0.8f, 0.002f, 0.2f, hardness: 2f);
        }
        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < chord.Length; i++)
        {
            var note = Synth.Buffer(1.6f);
            Synth.AddNote(note, 0.08f + i * 0.06f, chord[i], 1.3f, 0.32f, attack: 0.01f, decay: 0.5f, brightness: 0.2f, vibrato: 0.004f);
            var (echoLeft, echoRight) = Synth.PingPong(note, 0.13f, 0.25f);
            float pan = -0.6f + 0.4f * i;
            Synth.Place(echoLeft, left, right, pan - 0.3f, 0.5f);
            Synth.Place(echoRight, left, right, pan + 0.3f, 0.5f);
        }
        return Synth.Finish(0.9f, false, left, right);
    }

    /// <summary>A new bike: a rising fanfare arpeggio.</summary>
    public static Pcm Unlock()
    {
        var buffer = Synth.Buffer(1.1f);
        float[] notes = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, i * 0.075f, notes[i], 0.7f, 0.5f, decay: 0.25f, brightness: 0.45f);
        var (left, right) = Synth.PingPong(buffer, 0.1f, 0.3f);
        return Synth.Finish(0.85f, false, left, right);
    }

    /// <summary>The bar filling: a soft ticking shimmer that loops seamlessly.</summary>
    public static Pcm Filling()
    {
        const int tick = 2205;
        var buffer = new float[tick * 8];
        for (int i = 0; i < 8; i++)
        {
            float frequency = 1318.5f + (i % 4) * 110f;
            for (int s = 0; s < tick; s++)
            {
                float t = s / (float)Synth.SampleRate;
                // A 1.5 ms rise keeps each tick soft instead of a click.
                float rise = MathF.Min(1f, t / 0.0015f);
                buffer[i * tick + s] = MathF.Sin(2f * MathF.PI * frequency * t) * MathF.Exp(-t * 60f) * rise * 0.6f;
            }
        }
        return Synth.Finish(buffer, 0.4f, loop: true);
    }

    /// <summary>A level gained: a bright two-note chime with a sparkle.</summary>
    public static Pcm LevelUp()
    {
        var buffer = Synth.Buffer(0.9f);
        Synth.AddNote(buffer, 0f, 783.99f, 0.4f, 0.55f, decay: 0.15f, brightness: 0.5f);
        Synth.AddNote(buffer, 0.12f, 1174.66f, 0.75f, 0.6f, decay: 0.35f, brightness: 0.5f);
        Synth.AddFilteredNoise(buffer, 0.12f, 0.5f, 9000f, 6000f, 0.12f, u => 1f - u, seed: 61);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>A card flying in: a quick airy swish.</summary>
    /// <summary>A card flying in: a quick airy swish that crosses from left to right.</summary>
    public static Pcm Swish()
    {
        var buffer = Synth.Buffer(0.35f);
        Synth.AddFilteredNoise(buffer, 0f, 0.33f, 800f, 5000f, 0.8f, u => MathF.Sin(u * MathF.PI), seed: 71);
        var left = new float[buffer.Length];
        var right = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float across = i / (float)buffer.Length;
            left[i] = buffer[i] * MathF.Cos(across * MathF.PI / 2f);
            right[i] = buffer[i] * MathF.Sin(across * MathF.PI / 2f);
        }
        return Synth.Finish(0.5f, false, left, right);
    }
}
