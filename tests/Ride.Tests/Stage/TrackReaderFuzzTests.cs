/*
 * Feeds damaged track data to the binary, hex and JSON readers, where only an exception other than
 * TrackFormatException fails a test. Both tests draw their inputs from a fixed seed, so a failing
 * round comes back on the next run. Corrupt turns one valid sample into near-valid inputs, and
 * ReadsOrFailsClearly runs a reader on the result.
 */
using System.Text;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Ride.Tests.Stage;

/// <summary>Random, truncated and corrupted inputs: the readers either produce a stage or raise <see cref="TrackFormatException"/>.</summary>
public class TrackReaderFuzzTests
{
    private const int Rounds = 3000;

    private static readonly byte[] Valid = TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards());

    private static readonly string ValidJson = """
        {"flagPosition":{"x":30,"y":4},"initialPosition":{"x":1,"y":2},
         "boards":[{"v1":{"x":-1,"y":0},"v2":{"x":10,"y":0}}],"times":[40,30,20]}
        """;

    private static void ReadsOrFailsClearly(Action read)
    {
        try
        {
            read();
        }
        catch (TrackFormatException)
        {
        }
    }

    private static byte[] Corrupt(Random random, byte[] source)
    {
        // Case 0 truncates to anything from nothing to the whole source, and case 1 appends 1 to
        // 39 random bytes. All three arms return a new array, so the overwrites below cannot
        // damage the shared sample.
        byte[] bytes = random.Next(3) switch
        {
            0 => source[..random.Next(source.Length + 1)],
            1 => [.. source, .. RandomBytes(random, random.Next(1, 40))],
            _ => (byte[])source.Clone(),
        };
        // Zero to three bytes are overwritten; the length check covers a truncation to nothing,
        // which has no index to pick. A clone with zero overwrites stays valid, so the successful
        // path is exercised too.
        for (int flips = random.Next(4); flips > 0 && bytes.Length > 0; flips--)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }
        return bytes;
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void Binary_and_hex_readers()
    {
        var random = new Random(1234);
        for (int i = 0; i < Rounds; i++)
        {
            byte[] bytes = i % 4 == 0 ? RandomBytes(random, random.Next(120)) : Corrupt(random, Valid);
            ReadsOrFailsClearly(() => _ = new Track(bytes));
            string hex = Convert.ToHexString(bytes);
            if (hex.Length > 0 && random.Next(2) == 0)
            {
                var chars = hex.ToCharArray();
                // The replacement is printable ASCII, 32 to 126, so it may or may not still be a
                // hex digit.
                chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                hex = new string(chars);
            }
            ReadsOrFailsClearly(() => _ = new Track(hex));
        }
    }

    [Fact]
    public void Json_reader()
    {
        var random = new Random(4321);
        byte[] valid = Encoding.UTF8.GetBytes(ValidJson);
        const string alphabet = "{}[]\":,0123456789.-eE xyv12timesboardsnul";
        for (int i = 0; i < Rounds; i++)
        {
            string text;
            if (i % 3 == 0)
            {
                var chars = new char[random.Next(60)];
                for (int c = 0; c < chars.Length; c++)
                {
                    chars[c] = alphabet[random.Next(alphabet.Length)];
                }
                text = new string(chars);
            }
            else
            {
                // Bytes that are no longer UTF-8 decode to replacement characters instead of
                // throwing, so the reader is still reached.
                text = Encoding.UTF8.GetString(Corrupt(random, valid));
            }
            ReadsOrFailsClearly(() => Track.FromJSON(text));
        }
    }
}
