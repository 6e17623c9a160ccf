namespace Torqel2.Content.Sound;

/// <summary>The ride's sounds, synthesised as mono PCM at <see cref="Synth.SampleRate"/>.</summary>
internal static class RideSounds
{
    /// <summary>Idle motor: a slow two-stroke putter whose period divides the clip exactly, so it loops seamlessly.</summary>
    public static float[] MotorIdle() => Motor(periodSamples: 1470, cycles: 30, brightness: 0.35f, seed: 11);

    /// <summary>Throttle motor: a faster, brighter rasp; the audio source's pitch then follows the bike's speed.</summary>
    public static float[] MotorAccelerating() => Motor(periodSamples: 735, cycles: 60, brightness: 0.8f, seed: 12);

    private static float[] Motor(int periodSamples, int cycles, float brightness, int seed)
    {
        var buffer = new float[periodSamples * cycles];
        var random = new Random(seed);
        float fundamental = Synth.SampleRate / (float)periodSamples;
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            // Each firing is a decaying thump with a little noise; slight level jitter keeps it from sounding synthetic.
            float level = 0.85f + 0.3f * (float)random.NextDouble();
            for (int i = 0; i < periodSamples; i++)
            {
                float t = i / (float)Synth.SampleRate;
                // A 2 ms attack keeps each firing from clicking; the tail reaches zero before the next one.
                float attack = MathF.Min(1f, i / (0.002f * Synth.SampleRate));
                float envelope = attack * MathF.Exp(-t * fundamental * 5f) * (1f - i / (float)periodSamples);
                float body = MathF.Sin(2f * MathF.PI * fundamental * 2f * t)
                    + brightness * MathF.Sin(2f * MathF.PI * fundamental * 5f * t)
                    + brightness * 0.5f * MathF.Sin(2f * MathF.PI * fundamental * 9f * t);
                float noise = ((float)random.NextDouble() * 2f - 1f) * brightness * 0.5f;
                buffer[cycle * periodSamples + i] = (body + noise) * envelope * level;
            }
        }
        // A continuous low hum under the firings, a whole number of periods long so the loop stays seamless.
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] += 0.25f * MathF.Sin(2f * MathF.PI * fundamental * i / Synth.SampleRate);
        return Synth.Finish(buffer, 0.7f, loop: true);
    }

    public static float[] Explosion()
    {
        var buffer = Synth.Buffer(1.4f);
        Synth.AddFilteredNoise(buffer, 0f, 1.4f, 5000f, 180f, 1f, u => MathF.Exp(-u * 5f), seed: 21);
        Synth.AddFilteredNoise(buffer, 0.05f, 1.1f, 900f, 90f, 0.8f, u => MathF.Exp(-u * 3f) * (1f - u), seed: 22);
        Synth.AddSweep(buffer, 0f, 0.7f, 110f, 38f, 0.9f, 0.004f, 0.25f, hardness: 1.5f);
        return Synth.Finish(buffer, 0.95f);
    }

    public static float[] Jump()
    {
        var buffer = Synth.Buffer(0.32f);
        Synth.AddSweep(buffer, 0f, 0.3f, 260f, 980f, 0.8f, 0.004f, 0.12f, hardness: 1.8f);
        Synth.AddFilteredNoise(buffer, 0f, 0.12f, 3000f, 800f, 0.3f, u => 1f - u, seed: 31);
        return Synth.Finish(buffer, 0.8f);
    }

    public static float[] Dash()
    {
        var buffer = Synth.Buffer(0.5f);
        Synth.AddFilteredNoise(buffer, 0f, 0.5f, 600f, 6000f, 1f, u => MathF.Sin(MathF.PI * MathF.Sqrt(u)), seed: 41);
        Synth.AddSweep(buffer, 0f, 0.45f, 140f, 420f, 0.5f, 0.02f, 0.2f, hardness: 3f);
        return Synth.Finish(buffer, 0.8f);
    }

    public static float[] DropDown()
    {
        var buffer = Synth.Buffer(0.45f);
        Synth.AddSweep(buffer, 0f, 0.3f, 900f, 140f, 0.7f, 0.003f, 0.15f, hardness: 1.4f);
        Synth.AddSweep(buffer, 0.22f, 0.22f, 90f, 45f, 0.9f, 0.002f, 0.08f, hardness: 2f);
        Synth.AddFilteredNoise(buffer, 0.22f, 0.2f, 1500f, 200f, 0.6f, u => MathF.Exp(-u * 6f), seed: 51);
        return Synth.Finish(buffer, 0.85f);
    }

    public static float[] Ghost()
    {
        var buffer = Synth.Buffer(0.9f);
        foreach (float detune in new[] { 1f, 1.007f, 1.5f })
            Synth.AddSweep(buffer, 0f, 0.6f, 420f * detune, 840f * detune, 0.35f, 0.12f, 0.3f, hardness: 0.8f);
        Synth.AddFilteredNoise(buffer, 0f, 0.6f, 2000f, 5000f, 0.15f, u => MathF.Sin(MathF.PI * u), seed: 61);
        Synth.Echo(buffer, 0.11f, 0.4f);
        return Synth.Finish(buffer, 0.7f);
    }

    public static float[] Coin()
    {
        var buffer = Synth.Buffer(0.4f);
        Synth.AddNote(buffer, 0f, 987.77f, 0.08f, 0.6f, decay: 0.06f, brightness: 0.5f);
        Synth.AddNote(buffer, 0.07f, 1318.5f, 0.33f, 0.7f, decay: 0.14f, brightness: 0.5f);
        return Synth.Finish(buffer, 0.75f);
    }

    /// <summary>A bright rising arpeggio ending on a held chord.</summary>
    public static float[] TrackWin()
    {
        var buffer = Synth.Buffer(1.5f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, i * 0.1f, notes[i], 0.3f, 0.5f, decay: 0.15f, brightness: 0.45f);
        foreach (float note in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
            Synth.AddNote(buffer, 0.42f, note, 1.05f, 0.3f, attack: 0.01f, decay: 0.5f, brightness: 0.3f, vibrato: 0.004f);
        Synth.Echo(buffer, 0.16f, 0.25f);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>The longer fanfare at the end of a stage.</summary>
    public static float[] StageWin()
    {
        var buffer = Synth.Buffer(2.6f);
        (float start, float note, float length)[] melody =
        {
            (0f, 392f, 0.18f), (0.18f, 392f, 0.12f), (0.3f, 523.25f, 0.3f), (0.62f, 659.25f, 0.2f),
            (0.82f, 587.33f, 0.2f), (1.02f, 659.25f, 0.2f), (1.22f, 783.99f, 1.2f),
        };
        foreach (var (start, note, length) in melody)
            Synth.AddNote(buffer, start, note, length, 0.5f, decay: length * 0.6f + 0.08f, brightness: 0.5f, vibrato: 0.003f);
        foreach (float note in new[] { 261.63f, 329.63f, 392f })
            Synth.AddNote(buffer, 1.22f, note, 1.3f, 0.25f, attack: 0.03f, decay: 0.8f, brightness: 0.2f);
        Synth.Echo(buffer, 0.19f, 0.22f);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>A falling minor figure with a sagging last note.</summary>
    public static float[] Fail()
    {
        var buffer = Synth.Buffer(1.3f);
        float[] notes = { 392f, 369.99f, 349.23f };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, i * 0.2f, notes[i], 0.22f, 0.5f, decay: 0.15f, brightness: 0.6f);
        Synth.AddSweep(buffer, 0.6f, 0.7f, 329.63f, 246.94f, 0.5f, 0.01f, 0.45f, hardness: 1.6f);
        return Synth.Finish(buffer, 0.75f);
    }
}
