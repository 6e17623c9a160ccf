using Torqel2.Content.Sound;

namespace Torqel2.Content.Music;

/// <summary>
/// The synthesised music: short stereo loops built from a chord progression, a bass line, an arpeggio and a light
/// beat, written so the last beat leads back into the first without a gap. Everything that carries the tune sits
/// above 100 Hz, so it still plays on small speakers; a quiet sub-octave under the bass fills out big ones.
/// </summary>
internal sealed record MusicLoops(float BeatsPerMinute, int[][] Chords, int BarsPerChord, int[] ArpeggioPattern, int ArpeggioOctave, bool Drums, int Seed)
{
    /// <summary>How loud every loop is made; the music source's volume then places it in the mix.</summary>
    private const float Lufs = -13f;

    /// <summary>An upbeat four-chord loop for the menus: eight bars at 116 beats a minute.</summary>
    public static readonly MusicLoops Menu = new(
        BeatsPerMinute: 116f,
        Chords: [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
        BarsPerChord: 2,
        ArpeggioPattern: [0, 1, 2, 1, 0, 2, 1, 2],
        ArpeggioOctave: 12,
        Drums: true,
        Seed: 11);

    /// <summary>A hushed, shimmering loop for the chest ceremony: four bars at 92 beats a minute.</summary>
    public static readonly MusicLoops Chest = new(
        BeatsPerMinute: 92f,
        Chords: [[62, 66, 69], [59, 62, 66], [55, 59, 62], [57, 61, 64]],
        BarsPerChord: 1,
        ArpeggioPattern: [0, 2, 1, 2, 0, 2, 1, 2],
        ArpeggioOctave: 24,
        Drums: false,
        Seed: 23);

    private float Beat => 60f / BeatsPerMinute;
    private float Bar => 4f * Beat;
    private float Seconds => Chords.Length * BarsPerChord * Bar;

    /// <summary>The loop's length in frames, known before it is made.</summary>
    public int Frames => Synth.Samples(Seconds);

    public Pcm Render()
    {
        var left = Synth.Buffer(Seconds);
        var right = Synth.Buffer(Seconds);
        var centre = Synth.Buffer(Seconds);
        var arpeggioLeft = Synth.Buffer(Seconds);
        var arpeggioRight = Synth.Buffer(Seconds);
        var hats = Synth.Buffer(Seconds);
        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            for (int b = 0; b < BarsPerChord; b++)
            {
                float barStart = (c * BarsPerChord + b) * Bar;
                // The pad, a hair sharp on the left and flat on the right: a slow beating that spreads it wide.
                foreach (int note in chord)
                {
                    Synth.AddNote(left, barStart, Hz(note) * 1.0015f, Bar, 0.08f, attack: 0.08f, decay: 1.6f, brightness: 0.25f, vibrato: 0.003f);
                    Synth.AddNote(right, barStart, Hz(note) / 1.0015f, Bar, 0.08f, attack: 0.08f, decay: 1.6f, brightness: 0.25f, vibrato: 0.003f);
                }
                for (int q = 0; q < 4; q++)
                {
                    int bass = chord[0] - 12 + (q == 2 ? 7 : 0);
                    Synth.AddNote(centre, barStart + q * Beat, Hz(bass), Beat * 0.9f, 0.28f, decay: 0.25f, brightness: 0.8f);
                    Synth.AddNote(centre, barStart + q * Beat, Hz(bass - 12), Beat * 0.9f, 0.1f, decay: 0.25f, brightness: 0f);
                }
                for (int e = 0; e < 8; e++)
                {
                    int note = chord[ArpeggioPattern[e] % chord.Length] + ArpeggioOctave;
                    Synth.AddNote(e % 2 == 0 ? arpeggioLeft : arpeggioRight, barStart + e * Beat / 2f, Hz(note), Beat / 2f, 0.12f, decay: 0.14f, brightness: 0.3f);
                }
                if (Drums) AddBeat(centre, hats, barStart, Seed + c * BarsPerChord + b);
            }
        }
        Synth.Place(centre, left, right, 0f);
        Synth.Place(arpeggioLeft, left, right, -0.4f);
        Synth.Place(arpeggioRight, left, right, 0.4f);
        Synth.Place(hats, left, right, 0.3f);
        return Synth.Level(Lufs, loop: true, left, right);
    }

    /// <summary>A kick with a knock that small speakers can play, a noise snare, and off-beat hats.</summary>
    private void AddBeat(float[] centre, float[] hats, float barStart, int seed)
    {
        for (int q = 0; q < 4; q++)
        {
            float at = barStart + q * Beat;
            if (q % 2 == 0)
            {
                Synth.AddSweep(centre, at, 0.18f, 160f, 55f, 0.45f, 0.002f, 0.07f, hardness: 1.6f);
                Synth.AddFilteredNoise(centre, at, 0.012f, 3500f, 1500f, 0.2f, u => 1f - u, seed * 3 + q);
            }
            else
            {
                Synth.AddFilteredNoise(centre, at, 0.16f, 4000f, 1500f, 0.22f, u => (1f - u) * (1f - u), seed * 7 + q);
                Synth.AddSweep(centre, at, 0.08f, 240f, 180f, 0.12f, 0.002f, 0.03f);
            }
            Synth.AddFilteredNoise(hats, at + Beat / 2f, 0.05f, 9000f, 7000f, 0.08f, u => 1f - u, seed * 13 + q);
        }
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
