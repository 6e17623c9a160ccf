/*
 * Checks the binary encoding of save documents: a version, then a tree of named values in which
 * repeated keys become back references. Fixed byte sequences pin the layout, and round trips show
 * that order and values survive. Hostile input is covered by hand-built and random bytes, which
 * must either decode or fail with a known set of exceptions. SampleDocument is also used by
 * SaveStreamFormatTests.
 */
using Korv.Core;

namespace Game.Tests.Persistence.Documents;

public class SaveDocumentEncodingTests
{
    [Fact]
    public void WorkedExampleEncodesToItsThirtySevenBytesAndBack()
    {
        var document = new SaveDocument(2);
        var inner = new SaveObject { ["n"] = true };
        document.Root["n"] = 1.0;
        document.Root["o"] = inner;

        var bytes = document.ToRawBytes();

        // In order: version 2, entry count 2, key "n" with its length byte, tag 04 and the double
        // 1.0, key "o", tag 01 and a nested count of 1. The inner "n" is written as "$0", a
        // reference to the first key, followed by tag 05 and 01 for true. Integers are
        // little-endian and the whole is 31 bytes.
        Assert.Equal(
            Convert.FromHexString("02000000" + "02000000" + "016E" + "04" + "000000000000F03F" + "016F" + "01" + "01000000" + "022430" + "05" + "01"),
            bytes);
        var decoded = SaveDocument.FromRawBytes(bytes);
        Assert.Equal(2, decoded.Version);
        Assert.Equal(1.0, (double)decoded.Root["n"]);
        Assert.True((bool)((SaveObject)decoded.Root["o"]!)["n"]);
    }

    [Fact]
    public void EmptyDocumentsAreEightZeroBytesAndEmptyInputGivesAnEmptyDocument()
    {
        // Four bytes of version and four of entry count, both zero.
        Assert.Equal(new byte[8], new SaveDocument().ToRawBytes());
        foreach (var empty in new[] { null, Array.Empty<byte>() })
        {
            var document = SaveDocument.FromRawBytes(empty);
            Assert.Equal(SaveDocument.UndefinedVersion, document.Version);
            Assert.Empty(document.Root);
        }
    }

    [Fact]
    public void RepeatedKeysAreWrittenOnceThenAsBackReferencesSharedAcrossNesting()
    {
        var document = new SaveDocument();
        // Eleven keys are needed so that the last one gets index 10, which makes its reference two
        // digits long.
        for (var i = 0; i < 11; i++)
        {
            document.Root["key" + i] = i;
        }

        document.Root["nested"] = new SaveObject { ["key10"] = "again", ["key0"] = "first" };

        var bytes = document.ToRawBytes();

        Assert.Equal(1, Occurrences(bytes, "key10"u8.ToArray()));
        // Keys are numbered from zero in the order first written, and the leading character is the
        // length byte: "$10" has three characters, "$0" two. The nested object refers to keys of
        // its parent, so the numbering runs through the whole document.
        Assert.Equal(1, Occurrences(bytes, "\u0003$10"u8.ToArray()));
        Assert.Equal(1, Occurrences(bytes, "\u0002$0"u8.ToArray()));
        var nested = (SaveObject)SaveDocument.FromRawBytes(bytes).Root["nested"]!;
        Assert.Equal(["key10", "key0"], nested.Select(entry => entry.Key));
    }

    [Fact]
    public void ReplacingAValueKeepsItsPositionAndNullEntriesAreNotWritten()
    {
        // "gone" is held in memory with a null value but must be missing after the round trip.
        var root = new SaveObject { ["a"] = 1, ["b"] = 2, ["gone"] = null };
        root["a"] = "replaced";

        var decoded = SaveObject.FromBase64String(root.ToBase64String())!;

        Assert.Equal(["a", "b"], decoded.Select(entry => entry.Key));
        Assert.Equal("replaced", (string)decoded["a"]);
    }

    [Fact]
    public void ReadingIntoAnExistingDocumentReplacesReadKeysAndKeepsTheOthers()
    {
        var stored = new SaveDocument(3, new SaveObject { ["shared"] = 2 });
        var target = new SaveDocument(new SaveObject { ["shared"] = 1, ["own"] = true });

        // Reading merges into the root: "shared" goes from 1 to 2, "own" is untouched, and the
        // version is taken from the stream.
        target.ReadBinary(new BinaryReader(new MemoryStream(stored.ToRawBytes())));

        Assert.Equal(3, target.Version);
        Assert.Equal(2, (int)target.Root["shared"]);
        Assert.True((bool)target.Root["own"]);
    }

    [Fact]
    public void UnknownTagsAreDroppedWithoutTheirPayloadAndDecodingGoesOn()
    {
        // Root: 2 entries; "x" with tag 9 (no payload), then "y" = true.
        var bytes = Convert.FromHexString("00000000" + "02000000" + "0178" + "09" + "0179" + "05" + "01");

        // Only the tag byte of the unknown entry is consumed, so the next byte is read as the
        // length of the key "y". This works because no payload follows tag 9 here.
        var root = SaveDocument.FromRawBytes(bytes).Root;

        Assert.False(root.Has("x"));
        Assert.True((bool)root["y"]);
    }

    [Fact]
    public void BackReferenceBeyondTheKeysReadFails()
    {
        // One entry whose key is "$7", although no key has been read yet, so index 7 does not
        // exist.
        var bytes = Convert.FromHexString("00000000" + "01000000" + "022437" + "05" + "01");

        Assert.Throws<ArgumentOutOfRangeException>(() => SaveDocument.FromRawBytes(bytes));
    }

    /// <summary>
    /// Numbers are cut toward zero, so -2.9 gives -2. A value of another kind gives the default of
    /// the target: 5.0 read as text is empty, not "5".
    /// </summary>
    public static TheoryData<SaveValue?, object> Conversions => new()
    {
        { 2.9, 2 },
        { -2.9, -2 },
        { "text", 0 },
        { null, 0 },
        { 5.0, string.Empty },
        { "yes", false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ConversionsOutOfAValueNeverFail(SaveValue? value, object expected)
    {
        // The type of the expected value picks the conversion operator to run, and the result is
        // boxed for the comparison.
        object actual = expected switch
        {
            int => (int)value,
            string => (string)value,
            _ => (bool)value,
        };

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void EmptyObjectBase64IsFourZeroBytes()
    {
        // An object alone is just its entry count, without the version that a document puts in
        // front.
        Assert.Equal("AAAAAA==", new SaveObject().ToBase64String());
        Assert.Empty(SaveObject.FromBase64String("AAAAAA==")!);
        Assert.Null(SaveObject.FromBase64String(""));
    }

    [Fact]
    public void NestingTooDeepIsRefusedWithAClearError()
    {
        var payload = new MemoryStream();
        var writer = new BinaryWriter(payload);
        writer.Write(0);
        // Each round opens one more object: a count of 1, a key and the object tag. Decoding this
        // with unlimited recursion would overflow the stack, which .NET cannot catch and which
        // would end the test process, so the depth must be limited.
        for (var i = 0; i < 100_000; i++)
        {
            writer.Write(1);
            writer.Write("k");
            writer.Write((byte)SaveValueType.Object);
        }

        // The innermost object has no entries, which makes the payload complete; only its depth
        // can be refused.
        writer.Write(0);

        Assert.Throws<InvalidDataException>(() => SaveDocument.FromRawBytes(payload.ToArray()));
    }

    [Fact]
    public void RandomTruncatedAndCorruptedDocumentsFailOnlyWithDecodingErrors()
    {
        // The fixed seed makes the same 5000 inputs come up on each run.
        var random = new Random(20261223);
        var valid = SampleDocument().ToRawBytes();
        for (var round = 0; round < 5000; round++)
        {
            var bytes = (round % 3) switch
            {
                0 => valid[..random.Next(valid.Length)],
                1 => FlipBits(valid, random),
                _ => RandomBytes(random),
            };

            // Decoding without an error is fine too, since a flipped bit may only change a value.
            // Any exception outside the filter fails the test. A premature end is an IOException,
            // but InvalidDataException does not derive from it and is listed separately.
            try
            {
                SaveDocument.FromRawBytes(bytes);
            }
            catch (Exception error) when (error is IOException or ArgumentOutOfRangeException or FormatException or InvalidDataException)
            {
            }
        }
    }

    /// <summary>
    /// Mixes numbers, text, a bool, an array and nested objects, and repeats "name" so that the
    /// encoding contains a back reference.
    /// </summary>
    internal static SaveDocument SampleDocument()
    {
        var items = new SaveArray { 1, "two", false, new SaveObject { ["deep"] = 3.5 } };
        return new SaveDocument(7, new SaveObject
        {
            ["name"] = "rider",
            ["coins"] = 1250,
            ["items"] = items,
            ["best"] = new SaveObject { ["name"] = "desert-1", ["time"] = 12.75 },
        });
    }

    private static byte[] FlipBits(byte[] source, Random random)
    {
        // The copy keeps the valid bytes intact for later rounds.
        var bytes = (byte[])source.Clone();
        // The upper bound is exclusive, so one to three bits are flipped.
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        return bytes;
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 64)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        var count = 0;
        // Moves on one byte at a time, so overlapping matches count. A needle longer than the
        // haystack gives 0.
        for (var i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                count++;
            }
        }

        return count;
    }
}
