/*
 * Turns recipe text into groups of built tracks in one pass. Parse cuts each line into words and
 * keeps the open group and track in locals that its EndTrack helper shares. A shape line goes to
 * Lay, which checks its values and drives the track's builder, and is then also recorded as a
 * Shape. A track stays open until the next group or track line, or the end of the text, closes it.
 * Bad input ends the whole parse with a TrackRecipeException, so no partial list is returned.
 */
using System.Globalization;
using System.Numerics;

namespace Torqel2.Stage.Tools;

/// <summary>
/// Reads track recipes: a short text of stage groups and their tracks, each track a list of shapes that a
/// <see cref="TrackBuilder"/> lays out. One command a line, "#" starts a comment:
/// <code>
/// group desert-1 "Desert 1" points 300 600
/// track desert-1-1 stars 10 signature
///   flat 12
///   ramp 4 1.2
///   gap 3
///   finish
/// </code>
/// "signature" marks the one hand-shaped track a group is remembered by.
/// </summary>
public static class TrackRecipe
{
    /// <summary>One shape of a recipe: its word and its numbers, as written.</summary>
    public sealed record Shape(string Kind, float[] Values);

    public sealed record Track(string Name, Stage Stage, IReadOnlyList<Shape> Shapes, bool Signature);

    /// <summary>
    /// Parse adds a group to its result while Tracks is still empty and fills that same list as
    /// tracks close.
    /// </summary>
    public sealed record Group(string Name, string UiName, int[] PointsToUnlockBike, List<Track> Tracks);

    /// <summary>The groups of one recipe text, in order; tracks before any group line are returned in a group with an empty name.</summary>
    public static List<Group> Parse(string text, string source = "recipe")
    {
        var groups = new List<Group>();
        Group? group = null;
        string? trackName = null;
        // Non-null only while a track is open, which is how shape lines know whether they may
        // appear and EndTrack whether it has work.
        TrackBuilder? builder = null;
        var shapes = new List<Shape>();
        bool signature = false;
        string[] lines = text.Split('\n');

        // Does nothing when no track is open, so the group and track cases and the end of Parse
        // can call it unconditionally.
        void EndTrack()
        {
            if (builder is null) return;
            if (group is null)
            {
                group = new Group("", "", [], []);
                groups.Add(group);
            }
            group.Tracks.Add(new Track(trackName!, builder.Build(), shapes, signature));
            builder = null;
            // The finished Track holds the old list itself, so a new one is needed; clearing it
            // would empty that track's shapes.
            shapes = [];
        }

        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            // The cut comes before the quotes are read, so a "#" inside a quoted name starts a
            // comment too.
            if (hash >= 0) line = line[..hash];
            // Splitting on white space also drops the carriage return that Windows line ends leave
            // behind.
            string[] words = Words(line);
            if (words.Length == 0) continue;
            string where = $"{source}:{n + 1}";
            try
            {
                switch (words[0])
                {
                    case "group":
                        // Must run before group changes, or the open track would land in the new
                        // group.
                        EndTrack();
                        Expect(words, 2, where);
                        int points = Array.IndexOf(words, "points");
                        // Without a display name the group's own name is shown: "group desert-1
                        // points 300" gives "desert-1".
                        string ui = words.Length > 2 && words[2] != "points" ? words[2] : words[1];
                        // Each word after "points" must be a number and loses its fraction;
                        // "points 300 600" gives [300, 600], and no "points" gives an empty array.
                        group = new Group(words[1], ui, points < 0 ? [] : words[(points + 1)..].Select(w => (int)Number(w, where)).ToArray(), []);
                        groups.Add(group);
                        break;
                    case "track":
                        EndTrack();
                        Expect(words, 2, where);
                        trackName = words[1];
                        builder = new TrackBuilder();
                        signature = words.Contains("signature");
                        int stars = Array.IndexOf(words, "stars");
                        // Without a number after "stars" the builder keeps the StarPoints it
                        // started with.
                        if (stars > 0 && stars + 1 < words.Length) builder.StarPoints = (int)Number(words[stars + 1], where);
                        break;
                    default:
                        if (builder is null) throw new TrackRecipeException($"{where}: \"{words[0]}\" comes before any track line");
                        Lay(builder, words, where);
                        // Converts the words after the kind, even those Lay did not read, so a
                        // surplus word that is no number still fails. Optional values are not
                        // filled in: "gap 3" is recorded as [3], though Lay passes the builder a
                        // second value of 0.
                        shapes.Add(new Shape(words[0], words.Skip(1).Select(w => Number(w, where)).ToArray()));
                        break;
                }
            }
            catch (ArgumentException error)
            {
                // Gives argument errors, such as those the builder may throw, the recipe line. A
                // TrackRecipeException is not an ArgumentException, so it passes through without a
                // second prefix.
                throw new TrackRecipeException($"{where}: {error.Message}");
            }
        }
        EndTrack();
        return groups;
    }

    private static void Lay(TrackBuilder b, string[] w, string where)
    {
        // Index 0 is the shape's word, so values count from 1 and Expect must cover the highest
        // index read unconditionally.
        float A(int i) => Number(w, i, where);
        switch (w[0])
        {
            case "flat": Expect(w, 2, where); b.Flat(Positive(A(1), where)); break;
            case "slope": Expect(w, 3, where); b.Slope(Positive(A(1), where), A(2)); break;
            case "hill": Expect(w, 3, where); b.Hill(Positive(A(1), where), A(2)); break;
            // The count is cut to a whole number after the check, so 2.9 lays 2 while the recorded
            // shape keeps 2.9.
            case "bumps": Expect(w, 4, where); b.Bumps((int)Positive(A(1), where), Positive(A(2), where), A(3)); break;
            case "curve": Expect(w, 7, where); b.Curve(new Vector2(A(1), A(2)), new Vector2(A(3), A(4)), new Vector2(Positive(A(5), where), A(6))); break;
            case "ramp": Expect(w, 3, where); b.Ramp(Positive(A(1), where), A(2)); break;
            case "gap": Expect(w, 2, where); b.Gap(Positive(A(1), where), w.Length > 2 ? A(2) : 0f); break;
            case "drop": Expect(w, 2, where); b.Drop(Positive(A(1), where)); break;
            case "tunnel": Expect(w, 3, where); b.Tunnel(Positive(A(1), where), Positive(A(2), where)); break;
            case "seesaw": Expect(w, 3, where); b.SeeSaw(Positive(A(1), where), Positive(A(2), where)); break;
            case "wind": Expect(w, 4, where); b.Wind(Positive(A(1), where), new Vector2(A(2), A(3))); break;
            case "coins": Expect(w, 3, where); b.Coins((int)Positive(A(1), where), Positive(A(2), where), w.Length > 3 ? A(3) : 0.6f); break;
            case "aircoin": Expect(w, 3, where); b.AirCoin(A(1), A(2)); break;
            case "finish": b.Finish(); break;
            default: throw new TrackRecipeException($"{where}: unknown shape \"{w[0]}\"");
        }
    }

    /// <summary>Splits on blanks, keeping a double-quoted text as one word.</summary>
    private static string[] Words(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                int close = line.IndexOf('"', i + 1);
                // An unclosed quote takes the rest of the line.
                if (close < 0) close = line.Length;
                words.Add(line[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            int end = i;
            while (end < line.Length && !char.IsWhiteSpace(line[end])) end++;
            words.Add(line[i..end]);
            i = end;
        }
        return words.ToArray();
    }

    /// <summary>
    /// The count includes the command word: "slope 5" has two words where three are expected, and
    /// the message asks for 2 values.
    /// </summary>
    private static void Expect(string[] words, int count, string where)
    {
        if (words.Length < count) throw new TrackRecipeException($"{where}: \"{words[0]}\" needs {count - 1} value(s)");
    }

    private static float Number(string[] words, int index, string where) => Number(words[index], where);

    /// <summary>
    /// The invariant culture makes "1.2" read alike on every machine; the finite test turns away
    /// "NaN" and numbers too large for a float.
    /// </summary>
    private static float Number(string word, string where) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new TrackRecipeException($"{where}: \"{word}\" is not a number");

    private static float Positive(float value, string where) =>
        value > 0f && value <= 1000f ? value : throw new TrackRecipeException($"{where}: {value} must be above 0 and at most 1000");
}
