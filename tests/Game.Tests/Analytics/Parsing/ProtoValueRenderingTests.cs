/*
 * Checks the text that ProtobufOrvixParser.ToStringMap gives for a message field. A case holds the
 * expected key, an action that sets that field on a fresh AllKinds, and the expected value. The
 * theory runs the action, flattens the message and demands that this key is the single entry. The
 * other test takes the opposite side: scalar fields explicitly set to their defaults give no entry
 * at all.
 */
using Fixture;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Korv.Modules.AnalyticsModule;

namespace Game.Tests.Analytics.Parsing;

/// <summary>Each field kind at top level, in lists, maps and nested messages.</summary>
public class ProtoValueRenderingTests
{
    /// <summary>
    /// The same value is written differently by depth: a top-level string or enum is bare (RED),
    /// while in a list, map or nested message it is quoted and escaped as JSON. Bytes become
    /// base64, so 1, 2, 250 gives AQL6. A timestamp too large for a date falls back to its plain
    /// fields, as the long.MaxValue case shows.
    /// </summary>
    public static TheoryData<string, Action<AllKinds>, string> Cases => new()
    {
        { "d", m => m.D = 0.1, "0.1" },
        { "d", m => m.D = -1.5e300, "-1.5E+300" },
        { "d", m => m.D = 1.0 / 3, "0.3333333333333333" },
        { "f", m => m.F = 0.1f, "0.1" },
        { "i32", m => m.I32 = -7, "-7" },
        { "i64", m => m.I64 = long.MinValue, "-9223372036854775808" },
        { "u32", m => m.U32 = uint.MaxValue, "4294967295" },
        { "u64", m => m.U64 = ulong.MaxValue, "18446744073709551615" },
        { "s32", m => m.S32 = -3, "-3" },
        { "s64", m => m.S64 = -4, "-4" },
        { "fx32", m => m.Fx32 = 5, "5" },
        { "fx64", m => m.Fx64 = 6, "6" },
        { "sf32", m => m.Sf32 = -8, "-8" },
        { "sf64", m => m.Sf64 = -9, "-9" },
        { "b", m => m.B = true, "true" },
        { "s", m => m.S = "a \"quoted\" \\ line\n", "a \"quoted\" \\ line\n" },
        { "by", m => m.By = ByteString.CopyFrom(1, 2, 250), "AQL6" },
        { "color", m => m.Color = Color.Red, "RED" },
        { "names", m => m.Names.Add(""), "[\"\"]" },
        { "names", m => m.Names.Add(["a\"b", "c\\d", "e\u0001\t"]), "[\"a\\\"b\",\"c\\\\d\",\"e\\u0001\\t\"]" },
        { "values", m => m.Values.Add([0, 0.1, -2]), "[0,0.1,-2]" },
        { "flags", m => m.Flags.Add([false, true]), "[false,true]" },
        { "colors", m => m.Colors.Add([Color.None, Color.Red]), "[\"COLOR_NONE\",\"RED\"]" },
        { "blobs", m => m.Blobs.Add(ByteString.CopyFrom(255)), "[\"/w==\"]" },
        { "counts", m => { m.Counts["b"] = 0; m.Counts["a\""] = 2; }, "{\"b\":0,\"a\\\"\":2}" },
        { "labels", m => { m.Labels[3] = "x"; m.Labels[0] = ""; }, "{\"3\":\"x\",\"0\":\"\"}" },
        { "at", m => m.At = new Timestamp { Seconds = 1_700_000_000, Nanos = 500_000_000 }, "2023-11-14T22:13:20.500Z" },
        { "at", m => m.At = new Timestamp(), "1970-01-01T00:00:00Z" },
        { "at", m => m.At = new Timestamp { Seconds = long.MaxValue }, "{\"seconds\":9223372036854775807}" },
        { "meta", m => m.Meta = Struct.Parser.ParseJson("{\"tier\":\"gold\",\"n\":2}"), "{ \"tier\": \"gold\", \"n\": 2 }" },
        { "child", m => m.Child = new AllKinds { S = "in", D = 0, Color = Color.Red, Child = new AllKinds() }, "{\"s\":\"in\",\"color\":\"RED\",\"child\":{}}" },
        { "children", m => m.Children.Add([new AllKinds(), new AllKinds { By = ByteString.CopyFrom(0) }]), "[{},{\"by\":\"AA==\"}]" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FieldRendersAsExpected(string field, Action<AllKinds> set, string expected)
    {
        var message = new AllKinds();
        set(message);

        var map = ProtobufOrvixParser.ToStringMap(message);

        // The first assert finds the entry by key and compares its value; the second proves that
        // setting one field added no other key.
        Assert.Equal(expected, Assert.Single(map, e => e.Key == field).Value);
        Assert.Single(map);
    }

    [Fact]
    public void DefaultsAtTopLevelAreLeftOut()
    {
        // Negative zero compares equal to zero in C#, so it is expected to be dropped like the
        // other defaults.
        var message = new AllKinds { D = -0.0, S = "", By = ByteString.Empty, Color = Color.None };

        Assert.Empty(ProtobufOrvixParser.ToStringMap(message));
    }
}
