using System.Buffers.Binary;
using System.Text;
using Torqel2.Stage.Gameplay.Replays;

namespace Fuzzer.Readers;

/// <summary>
/// Replay files as <c>--replay FILE</c> and the best-run ghost read them; every refusal is a <see cref="ReplayFormatException"/>.
/// One reader mutates the file's bytes (mostly resealed with a matching length and check value), the other mutates
/// the track JSON inside a replay and seals the file around it, as a careful forger would.
/// </summary>
internal static class ReplayReaders
{
    private const int HeaderBytes = 12;

    public static IEnumerable<Reader> All()
    {
        yield return new DelegateReader("replay-file", () => SeedWorld.Instance.Replays, input => ReplayFile.Read(input), IsOwn, reseal: Reseal);
        yield return new DelegateReader("replay-track-json", () => SeedWorld.Instance.Replays.Select(r => Utf8(Parts(r).StageJson)).ToList(), input =>
        {
            var (name, _, rest) = Parts(SeedWorld.Instance.Replays[input.Length % SeedWorld.Instance.Replays.Count]);
            ReplayFile.Read(Seal(name, Encoding.UTF8.GetString(input), rest));
        }, IsOwn, isText: true);
    }

    private static bool IsOwn(Exception error) => error is ReplayFormatException;

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Length and check value made to match whatever the payload now is.
    private static byte[] Reseal(byte[] input)
    {
        if (input.Length < HeaderBytes + 4)
        {
            return input;
        }
        BinaryPrimitives.WriteInt32LittleEndian(input.AsSpan(8), input.Length - HeaderBytes - 4);
        BinaryPrimitives.WriteUInt32LittleEndian(input.AsSpan(input.Length - 4), Crc32.Compute(input.AsSpan(0, input.Length - 4)));
        return input;
    }

    private static (string Name, string StageJson, byte[] Remainder) Parts(byte[] replay)
    {
        using var reader = new BinaryReader(new MemoryStream(replay, HeaderBytes, replay.Length - HeaderBytes - 4), Encoding.UTF8);
        var name = reader.ReadString();
        var stage = reader.ReadString();
        return (name, stage, reader.ReadBytes(replay.Length));
    }

    private static byte[] Seal(string name, string stageJson, byte[] rest)
    {
        using var file = new MemoryStream();
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write("TQ2R"u8);
            writer.Write((ushort)ReplayFile.Version);
            writer.Write((ushort)0);
            writer.Write(0);
            writer.Write(name);
            writer.Write(stageJson);
            writer.Write(rest);
            writer.Write(0u);
        }
        return Reseal(file.ToArray());
    }
}
