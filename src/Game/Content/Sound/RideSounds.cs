namespace Torqel2.Content.Sound;

/// <summary>The ride's sounds, synthesised at <see cref="Synth.SampleRate"/>; the motor and the big moments in stereo.</summary>
internal static class RideSounds
{
    /// <summary>How loud the motor loops are made; the sources' volumes then place them in the mix.</summary>
    private const float MotorLufs = -14f;

    /// <summary>Idle motor: a slow, slightly lumpy putter of 30 firings a second.</summary>
    public static Pcm MotorIdle() => Motor(periodSamples: 1470, cycles: 30, rasp: 0.35f, lump: 0.04f, seed: 11);

    /// <summary>Throttle motor: twice the firings and more rasp; the audio source's pitch then follows the bike's speed.</summary>
    public static Pcm MotorAccelerating() => Motor(periodSamples: 735, cycles: 60, rasp: 0.8f, lump: 0f, seed: 12);

    /// <summary>
    /// Each firing rings the exhaust: a short low thump under resonances from 300 Hz to 1.7 kHz and a breath of
    /// noise, so the motor carries on speakers that play nothing under 200 Hz, while its rhythm still says how fast
    /// it turns. The two sides ring a little differently, which makes it wide. The firings are laid round the loop,
    /// so it joins itself seamlessly.
    /// </summary>
    private static Pcm Motor(int periodSamples, int cycles, float rasp, float lump, int seed)
    {
        int length = periodSamples * cycles;
        var left = new float[length];
        var right = new float[length];
        var random = new Random(seed);
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            int at = cycle * periodSamples + (int)((cycle % 2 == 0 ? -lump : lump) * periodSamples) + length;
            at %= length;
            float level = 0.85f + 0.3f * (float)random.NextDouble();
            foreach (var side in new[] { left, right })
            {
                float Vary() => level * (0.85f + 0.3f * (float)random.NextDouble());
                Synth.AddRing(side, at, 110f, 0.022f, 0.45f * Vary(), wrap: true);
                Synth.AddRing(side, at, 320f, 0.012f, 0.8f * Vary(), wrap: true);
                Synth.AddRing(side, at, 760f, 0.007f, 0.55f * Vary(), wrap: true);
                Synth.AddRing(side, at, 1700f, 0.004f, 0.3f * Vary() * (0.5f + rasp), wrap: true);
                Synth.AddBurst(side, at, 600f, 3500f, 0.006f, 0.6f * rasp * Vary(), random, wrap: true);
            }
        }
        return Synth.Level(MotorLufs, loop: true, left, right);
    }

    /// <summary>A bang that fills both sides: the noise differs left and right, the low sweep is shared.</summary>
    public static Pcm Explosion()
    {
        var left = Synth.Buffer(1.4f);
        var right = Synth.Buffer(1.4f);
        foreach (var (side, seed) in new[] { (left, 21), (right, 23) })
        {
            Synth.AddFilteredNoise(side, 0f, 1.4f, 5000f, 180f, 1f, u => MathF.Exp(-u * 5f), seed: seed);
            Synth.AddFilteredNoise(side, 0.05f, 1.1f, 900f, 90f, 0.8f, u => MathF.Exp(-u * 3f) * (1f - u), seed: seed + 1);
            Synth.AddSweep(side, 0f, 0.7f, 140f, 55f, 0.8f, 0.004f, 0.25f, hardness: 2.2f);
        }
        return Synth.Finish(0.95f, false, left, right);
    }

    public static Pcm Jump()
    {
        var buffer = Synth.Buffer(0.32f);
        Synth.AddSweep(buffer, 0f, 0.3f, 260f, 980f, 0.8f, 0.004f, 0.12f, hardness: 1.8f);
        Synth.AddFilteredNoise(buffer, 0f, 0.12f, 3000f, 800f, 0.3f, u => 1f - u, seed: 31);
        return Synth.Finish(buffer, 0.8f);
    }

    public static Pcm Dash()
    {
        var buffer = Synth.Buffer(0.5f);
        Synth.AddFilteredNoise(buffer, 0f, 0.5f, 600f, 6000f, 1f, u => MathF.Sin(MathF.PI * MathF.Sqrt(u)), seed: 41);
        Synth.AddSweep(buffer, 0f, 0.45f, 140f, 420f, 0.5f, 0.02f, 0.2f, hardness: 3f);
        return Synth.Finish(buffer, 0.8f);
    }

    public static Pcm DropDown()
    {
        var buffer = Synth.Buffer(0.45f);
        Synth.AddSweep(buffer, 0f, 0.3f, 900f, 140f, 0.7f, 0.003f, 0.15f, hardness: 1.4f);
        Synth.AddSweep(buffer, 0.22f, 0.22f, 90f, 45f, 0.9f, 0.002f, 0.08f, hardness: 2f);
        Synth.AddFilteredNoise(buffer, 0.22f, 0.2f, 1500f, 200f, 0.6f, u => MathF.Exp(-u * 6f), seed: 51);
        return Synth.Finish(buffer, 0.85f);
    }

    public static Pcm Ghost()
    {
        var buffer = Synth.Buffer(0.9f);
        foreach (float detune in new[] { 1f, 1.007f, 1.5f })
            Synth.AddSweep(buffer, 0f, 0.6f, 420f * detune, 840f * detune, 0.35f, 0.12f, 0.3f, hardness: 0.8f);
        Synth.AddFilteredNoise(buffer, 0f, 0.6f, 2000f, 5000f, 0.15f, u => MathF.Sin(MathF.PI * u), seed: 61);
        var (left, right) = Synth.PingPong(buffer, 0.11f, 0.4f);
        return Synth.Finish(0.7f, false, left, right);
    }

    /// <summary>Two bright notes, the first from the left and the second from the right.</summary>
    public static Pcm Coin()
    {
        var first = Synth.Buffer(0.4f);
        var second = Synth.Buffer(0.4f);
        Synth.AddNote(first, 0f, 987.77f, 0.08f, 0.6f, decay: 0.06f, brightness: 0.5f);
        Synth.AddNote(second, 0.07f, 1318.5f, 0.33f, 0.7f, decay: 0.14f, brightness: 0.5f);
        var left = Synth.Buffer(0.4f);
        var right = Synth.Buffer(0.4f);
        Synth.Place(first, left, right, -0.45f);
        Synth.Place(second, left, right, 0.45f);
        // Coins come in quick runs over the motor: bright enough to sparkle, not so loud that a run shouts.
        return Synth.Finish(0.4f, false, left, right);
    }

    /// <summary>A bright rising arpeggio ending on a held chord.</summary>
    public static Pcm TrackWin()
    {
        var buffer = Synth.Buffer(1.5f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, i * 0.1f, notes[i], 0.3f, 0.5f, decay: 0.15f, brightness: 0.45f);
        foreach (float note in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
            Synth.AddNote(buffer, 0.42f, note, 1.05f, 0.3f, attack: 0.01f, decay: 0.5f, brightness: 0.3f, vibrato: 0.004f);
        var (left, right) = Synth.PingPong(buffer, 0.16f, 0.25f);
        return Synth.Finish(0.6f, false, left, right);
    }

    /// <summary>The longer fanfare at the end of a stage.</summary>
    public static Pcm StageWin()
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
        var (left, right) = Synth.PingPong(buffer, 0.19f, 0.22f);
        return Synth.Finish(0.6f, false, left, right);
    }

    /// <summary>A falling minor figure with a sagging last note.</summary>
    public static Pcm Fail()
    {
        var buffer = Synth.Buffer(1.3f);
        float[] notes = { 392f, 369.99f, 349.23f };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, i * 0.2f, notes[i], 0.22f, 0.5f, decay: 0.15f, brightness: 0.6f);
        Synth.AddSweep(buffer, 0.6f, 0.7f, 329.63f, 246.94f, 0.5f, 0.01f, 0.45f, hardness: 1.6f);
        return Synth.Finish(buffer, 0.6f);
    }
}
