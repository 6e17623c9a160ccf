/*
 * Writes a sample replay to bytes with ReplayFile.Write and reads it back, first untouched and
 * then spoiled. The round trip checks the fields one group at a time. The refusal tests take
 * spoiling functions from Damages, apply each to freshly written bytes and expect a
 * ReplayFormatException whose message names the reason. The samples and the resealing helpers come
 * from ReplayFiles.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay.Replays;

namespace Ride.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void AReplayComesBackFromItsBytesAsItWasWritten()
    {
        var original = ReplayFiles.Sample();
        var copy = ReplayFile.Read(ReplayFile.Write(original));

        Assert.Equal("flat", copy.TrackName);
        Assert.Equal(original.TrackKey, copy.TrackKey);
        Assert.Equal(original.Frames, copy.Frames);
        Assert.Equal(original.Snapshots.Count, copy.Snapshots.Count);
        // Zip stops at the shorter list, so the count check above is what catches a lost snapshot.
        Assert.All(original.Snapshots.Zip(copy.Snapshots), pair =>
        {
            Assert.Equal(pair.First.FramesPlayed, pair.Second.FramesPlayed);
            Assert.True(pair.First.Chassis.SameBits(pair.Second.Chassis));
            Assert.True(pair.First.FrontWheel.SameBits(pair.Second.FrontWheel));
            Assert.True(pair.First.BackWheel.SameBits(pair.Second.BackWheel));
        });
        Assert.True(copy.Finished);
        Assert.Equal(2.125f, copy.FinishTime);
        Assert.Equal("Rusty", copy.Bike.bikeName);
        Assert.Equal(40f, copy.Bike.power);
        Assert.Equal(original.Stage.flagPosition, copy.Stage.flagPosition);
        // The negative height must survive as written; normalising the rect on the way would fail
        // here.
        Assert.Equal(new Rect(1f, 2f, 3f, -1f), Assert.Single(copy.Stage.windForces).affectedArea);
        Assert.Equal(CustomTrigger.Type.Coin, Assert.Single(copy.Stage.triggers).type);
    }

    /// <summary>
    /// Rows work by offset: four magic bytes, the version from byte 4, the payload length ending at
    /// byte 11, and the check value at the end. Putting 0x7F in byte 11 makes the length far larger
    /// than the data, hence "cut short". The sealed rows expect "damaged" instead of "check value",
    /// so they must carry a matching check value and fail later, in the payload itself. Five 0xFF
    /// bytes never end a 7-bit length, and 1e39 is above the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty", _ => [], "not a replay" },
        { "foreign", b => "PNG\0"u8.ToArray().Concat(b[4..]).ToArray(), "not a replay" },
        { "magic only", b => b[..4], "cut short" },
        { "header only", b => b[..12], "cut short" },
        { "half", b => b[..(b.Length / 2)], "cut short" },
        { "last byte gone", b => b[..^1], "cut short" },
        { "stray tail", b => [.. b, 0], "stray bytes" },
        { "newer version", b => Patch(b, 4, 2), "version 2" },
        { "payload bit flipped", b => Patch(b, b.Length / 2, (byte)(b[b.Length / 2] ^ 0x10)), "check value" },
        { "check value changed", b => Patch(b, b.Length - 1, (byte)(b[^1] + 1)), "check value" },
        { "length overstated", b => Patch(b, 11, 0x7F), "cut short" },
        { "sealed, a name length in a bad 7-bit form", b => ReplayFiles.Sealed(b, p => [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. p]), "damaged" },
        { "sealed, a rect beyond float range", b => ReplayFiles.WithStageJson(b, j => j.Replace("\"width\":3", "\"width\":1e39")), "damaged" },
        { "sealed, a board beyond float range", b => ReplayFiles.WithStageJson(b, j => j.Replace("\"x\":10", "\"x\":-1e39")), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TruncatedCorruptedAndForeignBytesAreRefusedWithAReason(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(ReplayFile.Write(ReplayFiles.Sample()));

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));

        Assert.True(refusal.Message.Contains(reason, StringComparison.OrdinalIgnoreCase), $"{damage}: {refusal.Message}");
    }

    [Theory]
    [InlineData(float.NaN, "frame 3")]
    [InlineData(-0.01f, "frame 3")]
    [InlineData(5f, "frame 3")]
    public void AWellSealedFileWithImpossibleFramesIsRefused(float frameTime, string reason)
    {
        // Index 2 is the third frame, and the message counts from one, hence "frame 3".
        var replay = ReplayFiles.Sample();
        replay.Frames[2] = replay.Frames[2] with { FrameTime = frameTime };

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(ReplayFile.Write(replay)));

        Assert.Contains(reason, refusal.Message);
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps its bytes.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
