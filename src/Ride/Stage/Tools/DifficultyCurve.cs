using System.Globalization;
using System.Text;
using Game.Data;

namespace Torqel2.Stage.Tools;

/// <summary>
/// The difficulty curve of the saga, from what the checker found on every track: holding the throttle alone
/// finishes the first group's tracks (on some bike a player has there) and no later one's (on any); every later group brings in something no earlier group
/// had (a kind or size of obstacle, a wind, a need of the rider); every group has one signature track; and gold
/// takes practice everywhere, well under a plain rider's time. <see cref="Table"/> shows it a group a row.
/// </summary>
public sealed class DifficultyCurve
{
    /// <summary>
    /// What the checker found on one track of a group; <paramref name="ThrottleAloneFinishers"/> are the bikes of the
    /// group's roster that reach the flag holding the throttle alone.
    /// </summary>
    public sealed record Entry(string Group, TrackRecipe.Track Track, CheckResult Best, TrackNeeds Needs, MedalTimes Medals,
        IReadOnlyList<BikeType> ThrottleAloneFinishers)
    {
        public bool ThrottleAloneFinishes => ThrottleAloneFinishers.Count > 0;
    }

    /// <summary>One group's row: its tracks, what they need and what it brings in that no earlier group had.</summary>
    public sealed record Row(string Group, IReadOnlyList<Entry> Entries, IReadOnlyList<string> Brings)
    {
        public int ThrottleAloneFinishes => Entries.Count(e => e.ThrottleAloneFinishes);

        public IEnumerable<string> Needs => Entries.SelectMany(e => e.Needs.Words.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Distinct();

        public string? Signature => Entries.FirstOrDefault(e => e.Track.Signature)?.Track.Name;

        /// <summary>The tightest gold of the group: the largest gold time over the plain rider's, where a plain rider finishes.</summary>
        public float? GoldOverPlain
        {
            get
            {
                var ratios = Entries.Where(e => e.Needs.Plain.Finished).Select(e => e.Medals.Gold / e.Needs.Plain.Time).ToList();
                return ratios.Count > 0 ? ratios.Max() : null;
            }
        }
    }

    /// <summary>Gold is at most this share of a plain rider's time on every track a plain rider finishes.</summary>
    public const float GoldUnderPlain = 0.92f;

    private DifficultyCurve(List<Row> rows, List<string> breaks)
    {
        Rows = rows;
        Breaks = breaks;
    }

    public IReadOnlyList<Row> Rows { get; }

    /// <summary>Where the curve does not hold, one sentence each; empty when it holds.</summary>
    public IReadOnlyList<string> Breaks { get; }

    /// <summary>The curve of the groups in saga order.</summary>
    public static DifficultyCurve Of(IEnumerable<Entry> entries)
    {
        var rows = new List<Row>();
        var breaks = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in entries.GroupBy(e => e.Group))
        {
            var list = group.ToList();
            var words = list.SelectMany(e => TrackFeatures.Of(e.Track, e.Needs)).ToHashSet(StringComparer.Ordinal);
            var brings = words.Where(w => !seen.Contains(w)).Order(StringComparer.Ordinal).ToList();
            var row = new Row(group.Key, list, brings);
            seen.UnionWith(words);
            bool first = rows.Count == 0;
            rows.Add(row);

            if (first && row.ThrottleAloneFinishes < list.Count)
                breaks.Add($"{group.Key}: holding the throttle alone does not finish {string.Join(", ", list.Where(e => !e.ThrottleAloneFinishes).Select(e => e.Track.Name))}");
            if (!first && row.ThrottleAloneFinishes > 0)
                breaks.Add($"{group.Key}: holding the throttle alone finishes {string.Join(", ", list.Where(e => e.ThrottleAloneFinishes).Select(e => $"{e.Track.Name} ({string.Join(", ", e.ThrottleAloneFinishers)})"))}");
            if (!first && brings.Count == 0) breaks.Add($"{group.Key}: brings in nothing an earlier group did not have");
            if (list.Count(e => e.Track.Signature) != 1) breaks.Add($"{group.Key}: has {list.Count(e => e.Track.Signature)} signature tracks, not one");
            foreach (Entry e in list.Where(e => e.Needs.Plain.Finished && e.Medals.Gold > GoldUnderPlain * e.Needs.Plain.Time))
                breaks.Add($"{e.Track.Name}: gold {Seconds(e.Medals.Gold)} is not well under a plain ride's {Seconds(e.Needs.Plain.Time)}");
        }
        return new DifficultyCurve(rows, breaks);
    }

    /// <summary>The curve as a Markdown table, a group a row.</summary>
    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine("| Group | Tracks | Throttle alone finishes | Needs | Signature | Gold ÷ plain ride | Brings in |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (Row row in Rows)
        {
            string needs = string.Join(", ", row.Needs);
            string gold = row.GoldOverPlain is { } g ? g.ToString("0.00", CultureInfo.InvariantCulture) : "—";
            text.AppendLine($"| {row.Group} | {row.Entries.Count} | {row.ThrottleAloneFinishes} of {row.Entries.Count} | {(needs.Length > 0 ? needs : "—")} | " +
                $"{row.Signature ?? "—"} | {gold} | {(row.Brings.Count > 0 ? string.Join(", ", row.Brings) : "—")} |");
        }
        return text.ToString();
    }

    private static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
