/*
 * Turns a seed into a fuzz input by applying random edits in place to one growing and shrinking
 * byte list. Mutate copies a seed, picks for each change between the byte edits and, for text, the
 * JSON ones, then cuts the result to the size limit. Edits build on each other, so each must cope
 * with what an earlier one left, even an empty list. The draws from the random source are the only
 * state carried between calls, so adding, removing or reordering one changes the inputs a given
 * seed leads to.
 */
using System.Text;

namespace Fuzzer.Mutation;

/// <summary>
/// Makes one input from the seeds: a few byte-level changes (bits, bytes, boundary integers, cuts, copies, splices
/// from another seed) and, for text, JSON-aware ones (odd numbers and escapes, lone surrogates, duplicated members).
/// The same random source gives the same input, so a run with a fixed seed is repeatable.
/// </summary>
public static class Mutator
{
    public const int MaxInputBytes = 4 * 1024 * 1024;

    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF, 0x20, 0x22, 0x5C, 0xC3, 0xED];

    /// <summary>
    /// Each is written as four bytes, in either byte order: 0xFFFF becomes FF FF 00 00 or 00 00 FF
    /// FF.
    /// </summary>
    private static readonly int[] InterestingIntegers =
        [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, 0x10000, 0x1000000, 100_000, -100_000, int.MaxValue, int.MinValue];

    /// <summary>
    /// Many are fragments that break the syntax wherever they land. The surrogates are spelled as
    /// six-character ASCII escapes, while the last two entries are real characters that become two
    /// and three UTF-8 bytes.
    /// </summary>
    private static readonly string[] JsonTokens =
    [
        "\"\\ud800\"", "\"\\udc00\"", "\\ud800", "\\u0000", "1e39", "-1e39", "1e400", "-0", "1e-50", "NaN", "Infinity", "-Infinity",
        "2147483648", "-2147483649", "4294967296", "9223372036854775808", "1.5", "null", "true", "false", "\"\"", "[]", "{}",
        "[", "]", "{", "}", ",", ":", "\"", "\\", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
        "\"a\":1,", "\"name\":", "\"x\":", "\u00ff", "\ufeff",
    ];

    private static readonly string[] ExtremeNumbers = ["1e39", "-1e39", "1e308", "-1e308", "2147483648", "-2147483649", "0", "-0", "1e-46", "99999999999999999999"];

    /// <summary>A new input made from one seed (sometimes with a piece of another), at most <see cref="MaxInputBytes"/> long.</summary>
    public static byte[] Mutate(Random random, IReadOnlyList<byte[]> seeds, bool text)
    {
        // The list is a copy, so the edits never reach the shared seed array. There must be at
        // least one seed.
        var bytes = new List<byte>(seeds[random.Next(seeds.Count)]);
        // One input in eight gets 1 to 16 changes, the others 1 to 3, so most stay close to real
        // data and get past the first checks.
        int changes = random.Next(8) == 0 ? 1 + random.Next(16) : 1 + random.Next(3);
        for (int i = 0; i < changes; i++)
        {
            if (text && random.Next(2) == 0)
            {
                ChangeText(random, bytes);
            }
            else
            {
                ChangeBytes(random, bytes, seeds);
            }
        }
        // The limit is applied once, after all changes, so the list may be longer in between. The
        // cut is by bytes and can split a character or a JSON value.
        if (bytes.Count > MaxInputBytes)
        {
            bytes.RemoveRange(MaxInputBytes, bytes.Count - MaxInputBytes);
        }
        return [.. bytes];
    }

    private static void ChangeBytes(Random random, List<byte> bytes, IReadOnlyList<byte[]> seeds)
    {
        // On a non-empty list this is the index of an existing byte. An empty one has none, so the
        // switch below is then limited to cases 0 and 1, which only insert.
        int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(bytes.Count == 0 ? 2 : 9))
        {
            case 0:
                bytes.InsertRange(at, RandomBytes(random, 1 + random.Next(8)));
                break;
            case 1:
                var other = seeds[random.Next(seeds.Count)];
                if (other.Length > 0)
                {
                    int from = random.Next(other.Length);
                    // The piece stops at the other seed's end: with 300 bytes and a start at 290
                    // it is 1 to 10 bytes long, otherwise at most 256.
                    bytes.InsertRange(at, other.Skip(from).Take(1 + random.Next(Math.Min(256, other.Length - from))));
                }
                break;
            case 2:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 3:
                bytes[at] = random.Next(2) == 0 ? (byte)random.Next(256) : InterestingBytes[random.Next(InterestingBytes.Length)];
                break;
            case 4:
                // One cut in four may take up to 4096 bytes, the rest up to 16, and neither runs
                // past the end.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(random.Next(4) == 0 ? 4096 : 16)));
                break;
            case 5:
                int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                // GetRange makes a separate list, so inserting into the same bytes is sound. The +
                // 1 lets the copy also land at the very end.
                bytes.InsertRange(random.Next(bytes.Count + 1), bytes.GetRange(at, length));
                break;
            case 6:
                // Drops everything from here on; at index 0 this leaves an empty input.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            // Draws 7 and 8 both end here, so integers come up twice as often as any other byte
            // change.
            default:
                var word = BitConverter.GetBytes(InterestingIntegers[random.Next(InterestingIntegers.Length)]);
                if (random.Next(2) == 0)
                {
                    Array.Reverse(word);
                }
                // Overwrites rather than inserts, which keeps the length and the offsets of later
                // fields. Near the end only the bytes that fit are written.
                for (int i = 0; i < word.Length && at + i < bytes.Count; i++)
                {
                    bytes[at + i] = word[i];
                }
                break;
        }
    }

    /// <summary>
    /// Edits the raw bytes without parsing them, so the result need not be valid JSON. When the
    /// byte a case looks for is absent, that case changes nothing.
    /// </summary>
    private static void ChangeText(Random random, List<byte> bytes)
    {
        switch (random.Next(4))
        {
            case 0:
                bytes.InsertRange(bytes.Count == 0 ? 0 : random.Next(bytes.Count + 1), Encoding.UTF8.GetBytes(JsonTokens[random.Next(JsonTokens.Length)]));
                break;
            case 1:
                ReplaceNumber(random, bytes);
                break;
            case 2:
                InsertSurrogate(random, bytes);
                break;
            default:
                DuplicateMember(random, bytes);
                break;
        }
    }

    // A run of digits becomes a number no float or integer field can hold, or one at a boundary.
    private static void ReplaceNumber(Random random, List<byte> bytes)
    {
        // The digit found may be in the middle of a number, or inside a string. For -12.5 with the
        // 2 found, the loops below widen the range to the whole of -12.5 before it is replaced.
        int start = FindFrom(random, bytes, b => b is >= (byte)'0' and <= (byte)'9');
        if (start < 0)
        {
            return;
        }
        while (start > 0 && bytes[start - 1] is (byte)'-' or (byte)'.' or >= (byte)'0' and <= (byte)'9')
        {
            start--;
        }
        int end = start;
        while (end < bytes.Count && bytes[end] is (byte)'-' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or >= (byte)'0' and <= (byte)'9')
        {
            end++;
        }
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(ExtremeNumbers[random.Next(ExtremeNumbers.Length)]));
    }

    // Valid JSON, invalid text: a lone surrogate escape right inside a string.
    private static void InsertSurrogate(Random random, List<byte> bytes)
    {
        // Any quote matches. After an opening one the escape becomes the start of the string;
        // after a closing one it lands behind it.
        int quote = FindFrom(random, bytes, b => b == (byte)'"');
        if (quote >= 0)
        {
            bytes.InsertRange(quote + 1, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "\\ud800" : "\\udfff"));
        }
    }

    // {"a":1,... becomes {"a":1,"a":1,...: the same member twice.
    private static void DuplicateMember(Random random, List<byte> bytes)
    {
        int open = FindFrom(random, bytes, b => b is (byte)'{' or (byte)',');
        // Only a quote directly after the brace or comma counts as a member's start; with white
        // space between them nothing is changed.
        if (open < 0 || open + 1 >= bytes.Count || bytes[open + 1] != (byte)'"')
        {
            return;
        }
        // The member ends at the first comma or closing brace, with no regard to nesting: in
        // {"a":[1,2]} the repeated piece is "a":[1, which leaves the brackets unbalanced.
        int end = bytes.FindIndex(open + 1, b => b is (byte)',' or (byte)'}');
        if (end < 0)
        {
            return;
        }
        var member = bytes.GetRange(open + 1, end - open - 1);
        bytes.InsertRange(open + 1, [.. member, (byte)',']);
    }

    /// <summary>
    /// Searches from a random position to the end and then again from the start, so different
    /// matches get picked and -1 means that no byte matches.
    /// </summary>
    private static int FindFrom(Random random, List<byte> bytes, Predicate<byte> match)
    {
        if (bytes.Count == 0)
        {
            return -1;
        }
        int from = random.Next(bytes.Count);
        int found = bytes.FindIndex(from, match);
        return found >= 0 ? found : bytes.FindIndex(0, match);
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
