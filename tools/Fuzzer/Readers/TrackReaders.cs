using Torqel2.Editor;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Fuzzer.Readers;

/// <summary>The three track formats (big-endian binary, its hex text, JSON), each refusing with <see cref="TrackFormatException"/>, and the player's track files.</summary>
internal static class TrackReaders
{
    public static IEnumerable<Reader> All()
    {
        yield return new DelegateReader("track-binary", () => Stages().Select(TrackBinaryVersion5.Serialize).ToList(),
            input => _ = new Track(input), IsOwn);
        yield return new DelegateReader("track-hex", () => Stages().Select(s => SeedWorld.Utf8(Convert.ToHexString(TrackBinaryVersion5.Serialize(s)))).ToList(),
            input => _ = new Track(System.Text.Encoding.UTF8.GetString(input)), IsOwn, isText: true);
        yield return new DelegateReader("track-json", () => Stages().Select(s => SeedWorld.Utf8(TrackJSON.ToJSON(TrackJSON.Of(s)))).ToList(),
            input => Track.FromJSON(System.Text.Encoding.UTF8.GetString(input)), IsOwn, isText: true);
        // The player's own track files: the editor lists a file it cannot read as damaged, so nothing may escape it.
        yield return new DelegateReader("track-file", () => Stages().Select(s => SeedWorld.Utf8(TrackJSON.ToJSON(Editor(s).ToJson(null)))).ToList(),
            input => TrackFolder.FromText("fuzzed", "fuzzed.json", System.Text.Encoding.UTF8.GetString(input), DateTime.UnixEpoch), isText: true);
    }

    /// <summary>A seed track as the editor makes one: with coins, a wind zone and a thick board.</summary>
    private static TrackDraft Editor(Track stage)
    {
        TrackDraft draft = TrackDraft.FromStage(stage);
        return draft with
        {
            Boards = draft.Boards.IsEmpty ? draft.Boards : draft.Boards.SetItem(0, draft.Boards[0] with { Thickness = 0.4f }),
            Coins = draft.Coins.Add(draft.Start + new System.Numerics.Vector2(2f, 1f)),
            Winds = draft.Winds.Add(new DraftWind(draft.Start, draft.Start + new System.Numerics.Vector2(4f, 3f), new System.Numerics.Vector2(-3f, 0f))),
        };
    }

    private static bool IsOwn(Exception error) => error is TrackFormatException;

    private static IEnumerable<Track> Stages() => SeedWorld.Instance.Tracks.Select(t => t.stage!);
}
