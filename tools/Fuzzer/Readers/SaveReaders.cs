using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Korv.Core;

namespace Fuzzer.Readers;

/// <summary>
/// The save documents: the checksummed "FSD1" stream, plain and enciphered; the raw encoding; an object in Base64;
/// and the enciphered text file. Their refusals are the decoding errors their callers catch.
/// </summary>
internal static class SaveReaders
{
    private static readonly byte[] Key = "fuzz-key"u8.ToArray();
    private const string Secret = "a secret the caller keeps";

    public static IEnumerable<Reader> All()
    {
        yield return new DelegateReader("save-stream", StreamSeeds, input =>
        {
            using var stream = new MemoryStream(input);
            _ = SaveDocument.LoadFromBinary(stream, input.Length > 8 && input[8] == 1 ? Key : null);
        }, IsDecodingError, reseal: Reseal);
        yield return new DelegateReader("save-document", () => Documents().Select(d => d.ToRawBytes()).ToList(),
            input => SaveDocument.FromRawBytes(input), IsDecodingError);
        yield return new DelegateReader("save-object-base64", () => Documents().Select(d => SeedWorld.Utf8(d.Root.ToBase64String())).ToList(),
            input => SaveObject.FromBase64String(Encoding.UTF8.GetString(input)), IsDecodingError, isText: true);
        yield return new SaveFileReader();
    }

    /// <summary>The decoding errors the document reader documents: bytes that run out, a bad string length or key reference.</summary>
    public static bool IsDecodingError(Exception error) => error is IOException or ArgumentOutOfRangeException or FormatException;

    private static List<byte[]> StreamSeeds() => Documents().SelectMany(document => new[] { Save(document, null), Save(document, Key) }).ToList();

    private static byte[] Save(SaveDocument document, byte[]? key)
    {
        using var stream = new MemoryStream();
        document.SaveToBinary(stream, key);
        return stream.ToArray();
    }

    // The check value made to match the mutated payload, so the mutation reaches the decoder.
    private static byte[] Reseal(byte[] input)
    {
        if (input.Length < 9)
        {
            return input;
        }
        using var payload = new MemoryStream(input, 9, input.Length - 9);
        uint keyWord = input[8] == 1 ? BinaryPrimitives.ReadUInt32LittleEndian(Key) : 0;
        BinaryPrimitives.WriteUInt32LittleEndian(input.AsSpan(4), SaveStream.GetCrc(payload) ^ keyWord);
        return input;
    }

    /// <summary>Documents like a game would keep: nested objects and arrays, repeated keys, vectors, dates and spans.</summary>
    private static IEnumerable<SaveDocument> Documents()
    {
        var worked = new SaveDocument(2);
        worked.Root["n"] = 1.0;
        var inner = new SaveObject();
        inner["n"] = true;
        worked.Root["o"] = inner;
        yield return worked;

        var game = new SaveDocument(7);
        game.Root["player"] = "Kim's laptop (2)";
        game.Root["coins"] = 1250;
        game.Root["position"] = SaveUtils.SaveVector3(new System.Numerics.Vector3(1.5f, -2f, 0f));
        game.Root["saved"] = SaveUtils.SaveDateTime(new DateTime(2026, 12, 24, 18, 30, 5, 250, DateTimeKind.Utc));
        game.Root["played"] = SaveUtils.SaveTimeSpan(TimeSpan.FromMinutes(-75.5));
        var tracks = new SaveArray();
        for (int i = 0; i < 12; i++)
        {
            var track = new SaveObject();
            track["name"] = $"desert-{i / 3 + 1}-{i % 3 + 1}";
            track["time"] = 12.5 + i;
            track["medal"] = SaveUtils.SaveEnum(i % 2 == 0 ? DayOfWeek.Friday : DayOfWeek.Monday);
            tracks.Add(track);
        }
        game.Root["tracks"] = tracks;
        yield return game;
        yield return new SaveDocument();
    }

    /// <summary>The AES text file: mutated ciphertext is refused by its padding check or read as some text.</summary>
    private sealed class SaveFileReader : Reader
    {
        private readonly ThreadLocal<string> folder = new(() => Directory.CreateTempSubdirectory("torqel2-fuzz-savefile-").FullName, trackAllValues: true);

        public override string Name => "save-file";

        public override IReadOnlyList<byte[]> Seeds()
        {
            var seeds = new List<byte[]>();
            foreach (var content in new[] { "{\"coins\":1250,\"name\":\"Kim\"}", "", new string('x', 700) })
            {
                var file = new SaveFile("seed", folder.Value!);
                file.Write(Secret, content);
                seeds.Add(File.ReadAllBytes(file.FullPath));
            }
            return seeds;
        }

        public override void Read(byte[] input)
        {
            var file = new SaveFile("input", folder.Value!);
            File.WriteAllBytes(file.FullPath, input);
            _ = file.Read(Secret);
        }

        public override bool IsOwnError(Exception error) => error is CryptographicException;

        public override void Dispose()
        {
            foreach (var path in folder.Values)
            {
                Directory.Delete(path, recursive: true);
            }
            folder.Dispose();
        }
    }
}
