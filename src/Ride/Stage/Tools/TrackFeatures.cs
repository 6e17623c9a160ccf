using System.Globalization;

namespace Torqel2.Stage.Tools;

/// <summary>
/// What a track puts in a rider's way, as words a table can show and compare: each obstacle at each size it
/// reaches ("gap 4+" for a gap of at least 4; a gap of 5 is also "gap 3+"), and what the track needs of the rider.
/// A stage group brings in something new when one of its tracks has a word no earlier group's track had.
/// </summary>
public static class TrackFeatures
{
    private static readonly float[] GapLengths = [2f, 3f, 4f, 5f, 6f, 7f, 8f];
    private static readonly float[] StepHeights = [0.3f, 0.8f];
    private static readonly float[] DropHeights = [1f, 1.5f, 2f, 2.5f, 3f, 3.5f];
    private static readonly float[] KickerHeights = [0.6f, 1f, 1.4f, 1.8f];
    private static readonly float[] CrestHeights = [1f, 1.5f, 2f, 2.5f];
    private static readonly float[] BumpHeights = [0.3f, 0.45f, 0.6f];
    private static readonly float[] ClimbDegrees = [20f, 30f, 40f, 50f];
    private static readonly float[] TunnelLengths = [5f, 8f, 11f, 14f];
    private static readonly float[] SeesawHeights = [1f, 1.5f, 2f, 2.5f];
    private static readonly float[] WindStrengths = [1.5f, 3f, 4.5f, 6f];
    private const float SqueezeHeight = 0.6f;

    /// <summary>The words of a track's shapes, and of its needs when given.</summary>
    public static SortedSet<string> Of(TrackRecipe.Track track, TrackNeeds? needs = null)
    {
        var words = new SortedSet<string>(StringComparer.Ordinal);
        void Sized(string name, float size, float[] tiers)
        {
            foreach (float tier in tiers.Where(t => size >= t)) words.Add($"{name} {tier.ToString("0.##", CultureInfo.InvariantCulture)}+");
        }
        foreach (TrackRecipe.Shape shape in track.Shapes)
        {
            float[] v = shape.Values;
            float At(int i) => i < v.Length ? v[i] : 0f;
            switch (shape.Kind)
            {
                case "gap":
                    Sized("gap", At(0), GapLengths);
                    Sized("step up", At(1), StepHeights);
                    break;
                case "drop": Sized("drop", At(0), DropHeights); break;
                case "ramp": Sized("kicker", At(1), KickerHeights); break;
                case "hill": Sized("crest", At(1), CrestHeights); break;
                case "bumps": Sized("bumps", At(2), BumpHeights); break;
                case "slope" when At(1) > 0f: Sized("climb", MathF.Atan2(At(1), At(0)) * 180f / MathF.PI, ClimbDegrees); break;
                case "tunnel":
                    Sized("tunnel", At(0), TunnelLengths);
                    // Too low for a rider's head: only a bike ghosting through passes.
                    if (At(1) < SqueezeHeight) words.Add("squeeze");
                    else if (At(1) <= 1.1f) words.Add("low tunnel");
                    break;
                case "seesaw": Sized("seesaw", At(1), SeesawHeights); break;
                case "wind":
                    if (At(1) < 0f) Sized("head wind", -At(1), WindStrengths);
                    if (At(1) > 0f) Sized("tail wind", At(1), WindStrengths);
                    if (At(2) > 0f) Sized("up wind", At(2), WindStrengths);
                    break;
            }
        }
        if (needs is not null)
        {
            foreach (string word in needs.Words.Split(' ', StringSplitOptions.RemoveEmptyEntries)) words.Add("needs " + word);
        }
        return words;
    }
}
