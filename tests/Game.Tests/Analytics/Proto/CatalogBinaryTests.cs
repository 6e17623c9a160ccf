/*
 * Checks the binary form of the catalog messages: tags and field order, round trips, merging,
 * errors and the options readable from descriptors. SampleEndLevel supplies a well-filled message
 * that several tests share through separate instances. The tests encode with ToByteArray,
 * sometimes join or cut the bytes, and decode with the message's parser. Exact byte comparisons
 * mean that a changed field number or type in the schema makes them fail.
 */
using Catalog.Example;
using Catalog.Games.Torqel2.Gameplay;
using Catalog.Games.Torqel2.Metagame;
using Catalog.Metadata;
using Catalog.Player;
using Catalog.Progression;
using Google.Protobuf;

namespace Game.Tests.Analytics.Proto;

public class CatalogBinaryTests
{
    /// <summary>
    /// Sets ten fields to non-default values and puts one element in each list, so each field
    /// number occurs once in the encoded bytes. The tag test depends on this.
    /// </summary>
    private static EndLevel SampleEndLevel()
    {
        var endLevel = new EndLevel { GameMode = "single", Result = LevelResult.Win, Score = 950, SecondsSpentInLevel = 42 };
        endLevel.LevelId.Add(new LevelId { Name = "stage", Value = "3" });
        endLevel.LevelStatistics.Add(new LevelStatistics { Name = "Deaths", Value = 2 });
        endLevel.Statistics.Add(new PlayerStatistics { Name = "Ranking" });
        endLevel.Info.Add(new PlayerInfo { Kind = "k" });
        endLevel.Progression.Add(new PlayerProgression { Kind = "MaxWorld", Name = "Desert", Value = 1 });
        endLevel.Inventory.Add(new PlayerInventory { Kind = "Bike", Name = "Rook", Amount = 3 });
        return endLevel;
    }

    [Fact]
    public void EndLevelWritesItsFieldsInNumberOrderWithTheirTags()
    {
        var bytes = new EndLevel { GameMode = "a", Result = LevelResult.Lose, Score = 1, SecondsSpentInLevel = 2, LevelId = { new LevelId() } }
            .ToByteArray();

        // A tag is the field number times 8 plus the wire type: 10 is field 1 with a length (1 * 8
        // + 2), and 24 is field 3 as a varint (3 * 8 + 0). The empty LevelId still takes two
        // bytes, its tag 10 and the length 0.
        Assert.Equal(new byte[] { 10, 0, 18, 1, (byte)'a', 24, 2, 32, 1, 40, 2 }, bytes);

        var tags = new List<uint>();
        var input = new CodedInputStream(SampleEndLevel().ToByteArray());
        // ReadTag returns 0 at the end of the input, which ends the loop.
        for (var tag = input.ReadTag(); tag != 0; tag = input.ReadTag())
        {
            tags.Add(tag);
            // Moves past the field's content; without it the next ReadTag would take content bytes
            // for a tag.
            input.SkipLastField();
        }
        Assert.Equal(new uint[] { 10, 18, 24, 32, 40, 50, 58, 66, 74, 82 }, tags);
    }

    public static TheoryData<IMessage> Samples =>
    [
        SampleEndLevel(),
        new SkillUsed { SecondsSinceStart = 3, Bike = new BikeInfo { Name = "Rook", Level = 2 }, Score = 10, TimesUsedInLevel = 1, Lives = 2 },
        new ChestCollected { ChestId = 4, ChestType = "TimedChest", UnlockTimeSeconds = 7200, Rewards = { new ChestReward { Quantity = 5 } } },
        new HelloEvent { Name = "n", GreetingKind = GreetingKind.FormalGreeting },
    ];

    [Theory]
    [MemberData(nameof(Samples))]
    public void UnknownFieldsSurviveADecodeAndEncode(IMessage sample)
    {
        // Encodes two fields, numbers 999 and 1000, that the sample types do not declare. They are
        // appended after the known fields because encoding writes unknown fields last, so the
        // round trip can give identical bytes.
        var unknown = new MemoryStream();
        var output = new CodedOutputStream(unknown);
        output.WriteTag(999, WireFormat.WireType.LengthDelimited);
        output.WriteString("from a newer build");
        output.WriteTag(1000, WireFormat.WireType.Varint);
        output.WriteInt64(-5);
        // The coded stream buffers its output, so the memory stream is incomplete until this call.
        output.Flush();
        var bytes = sample.ToByteArray().Concat(unknown.ToArray()).ToArray();

        var decoded = sample.Descriptor.Parser.ParseFrom(bytes);

        Assert.Equal(bytes, decoded.ToByteArray());
        Assert.Equal(bytes.Length, decoded.CalculateSize());
        // Unknown fields take part in equality, so the decoded message differs from the sample
        // although its known fields match.
        Assert.NotEqual(sample, decoded);
        Assert.Equal(sample, sample.Descriptor.Parser.ParseFrom(sample.ToByteArray()));
    }

    [Fact]
    public void DecodingMergesSingularFieldsAndAppendsLists()
    {
        var first = new EndLevel { GameMode = "a", Score = 1, LevelId = { new LevelId { Name = "x" } } };
        var second = new EndLevel { Score = 2, LevelId = { new LevelId { Name = "y" } } };

        // Joined encodings decode as one message. Score occurs twice and the later 2 wins,
        // GameMode is missing from the second part and keeps "a", and the list gets both elements.
        var merged = EndLevel.Parser.ParseFrom(first.ToByteArray().Concat(second.ToByteArray()).ToArray());

        Assert.Equal("a", merged.GameMode);
        Assert.Equal(2, merged.Score);
        Assert.Equal(["x", "y"], merged.LevelId.Select(l => l.Name));
    }

    [Fact]
    public void TruncatedBytesAreRejectedWithAnError()
    {
        var bytes = SampleEndLevel().ToByteArray();

        // The last field is length-delimited and longer than three bytes, so the cut leaves its
        // declared length running past the end of the input.
        Assert.Throws<InvalidProtocolBufferException>(() => EndLevel.Parser.ParseFrom(bytes[..^3]));
    }

    [Fact]
    public void CatalogTagsAreReadableFromTheDescriptors()
    {
        // The tags are custom options of the schema, read through an extension on the message's or
        // the field's options.
        var messageTags = HelloEvent.Descriptor.GetOptions().GetExtension(OptionsExtensions.Message).Tags;
        var fieldTags = HelloEvent.Descriptor.FindFieldByName("name").GetOptions().GetExtension(OptionsExtensions.Field).Tags;

        Assert.Equal(["retention_60d"], messageTags);
        Assert.Equal(["pii", "username"], fieldTags);
    }

    [Fact]
    public void NullStringIsRejectedNamingTheValue()
    {
        // The null-forgiving mark silences the compiler so that the setter's runtime check is
        // reached. "value" is the setter's implicit parameter.
        var error = Assert.Throws<ArgumentNullException>(() => new EndLevel { GameMode = null! });

        Assert.Equal("value", error.ParamName);
    }
}
