using Torqel2.Content.Sound;

namespace Torqel2.Content.Music;

/// <summary>
/// The synthesised music: short loops built from a chord progression, a bass line, an arpeggio and a light beat,
/// written so the last beat leads back into the first without a gap.
/// </summary>
internal static class MusicLoops
{
    /// <summary>An upbeat four-chord loop for the menus: eight bars at 116 beats a minute.</summary>
    public static float[] Menu() => Loop(
        beatsPerMinute: 116f,
        chords: [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
        barsPerChord: 2,
        arpeggioPattern: [0, 1, 2, 1, 0, 2, 1, 2],
        arpeggioOctave: 12,
        drums: true,
        seed: 11);

    /// <summary>A hushed, shimmering loop for the chest ceremony: four bars at 92 beats a minute.</summary>
    public static float[] Chest() => Loop(
        beatsPerMinute: 92f,
        chords: [[62, 66, 69], [59, 62, 66], [55, 59, 62], [57, 61, 64]],
        barsPerChord: 1,
        arpeggioPattern: [0, 2, 1, 2, 0, 2, 1, 2],
        arpeggioOctave: 24,
        drums: false,
        seed: 23);

    private static float[] Loop(float beatsPerMinute, int[][] chords, int barsPerChord, int[] arpeggioPattern,
        int arpeggioOctave, bool drums, int seed)
    {
        float beat = 60f / beatsPerMinute;
        float bar = 4f * beat;
        float length = chords.Length * barsPerChord * bar;
        var buffer = Synth.Buffer(length);
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            for (int b = 0; b < barsPerChord; b++)
            {
                float barStart = (c * barsPerChord + b) * bar;
                foreach (int note in chord)
                {
                    Synth.AddNote(buffer, barStart, Hz(note), bar, 0.08f, attack: 0.08f, decay: 1.6f, brightness: 0.15f, vibrato: 0.003f);
                }
                for (int q = 0; q < 4; q++)
                {
                    int bass = chord[0] - 24 + (q == 2 ? 7 : 0);
                    Synth.AddNote(buffer, barStart + q * beat, Hz(bass), beat * 0.9f, 0.32f, decay: 0.25f, brightness: 0.5f);
                }
                for (int e = 0; e < 8; e++)
                {
                    int note = chord[arpeggioPattern[e] % chord.Length] + arpeggioOctave;
                    Synth.AddNote(buffer, barStart + e * beat / 2f, Hz(note), beat / 2f, 0.12f, decay: 0.14f, brightness: 0.3f);
                }
                if (drums) AddBeat(buffer, barStart, beat, seed + c * barsPerChord + b);
            }
        }
        return Synth.Finish(buffer, 0.6f, loop: true);
    }

    private static void AddBeat(float[] buffer, float barStart, float beat, int seed)
    {
        for (int q = 0; q < 4; q++)
        {
            float at = barStart + q * beat;
            if (q % 2 == 0) Synth.AddSweep(buffer, at, 0.18f, 140f, 45f, 0.45f, 0.002f, 0.07f, hardness: 1.2f);
            else Synth.AddFilteredNoise(buffer, at, 0.16f, 4000f, 1500f, 0.22f, u => (1f - u) * (1f - u), seed * 7 + q);
            Synth.AddFilteredNoise(buffer, at + beat / 2f, 0.05f, 9000f, 7000f, 0.08f, u => 1f - u, seed * 13 + q);
        }
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
