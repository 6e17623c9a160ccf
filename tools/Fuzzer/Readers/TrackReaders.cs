using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Fuzzer.Readers;

/// <summary>The three track formats: big-endian binary, its hex text, and JSON; each refuses with <see cref="TrackFormatException"/>.</summary>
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
    }

    private static bool IsOwn(Exception error) => error is TrackFormatException;

    private static IEnumerable<Track> Stages() => SeedWorld.Instance.Tracks.Select(t => t.stage!);
}
