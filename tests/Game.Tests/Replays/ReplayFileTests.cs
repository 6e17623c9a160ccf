/*
 * Checks that ReplayFile reads back what it wrote and refuses bad bytes with a
 * ReplayFormatException naming the cause, and that ReplayStore copes with a damaged best run.
 * Sample builds the replay the tests start from. Slicing and Patch spoil its bytes without
 * recomputing the check value, while Sealed makes length and check value match again, so that only
 * parsing the payload can find the fault. The helpers rely on this layout: a 12-byte header with
 * the payload length at offset 8, the payload, then a 4-byte check value.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Gameplay;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Replays;

[Collection(RideCollection.Name)]
public class ReplayFileTests
{
    private static Replay Sample()
    {
        var stage = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(5f, 0f),
            [new Board(new Vector2(-3f, 0f), new Vector2(10f, 0f))],
            [new WindForce { force = new Vector2(-2f, 0.5f), affectedArea = new Rect(1f, 2f, 3f, -1f), hasOrigin = true, originMaxDistance = 4f }],
            [new CustomTrigger { isEnabled = true, type = CustomTrigger.Type.Coin, name = "coin", rect = new Rect(2f, 0.5f, 0.4f, 0.4f) }]);
        var replay = new Replay("flat", stage, new BikeDesc { bikeName = "Rusty", maxAcceleration = 1f, power = 40f });
        // 130 frames reach past the snapshots at 60 and 120, and neighbouring frames differ in
        // their controls, so a lost or shifted frame would show.
        for (int i = 0; i < 130; i++)
            replay.Frames.Add(new ReplayFrame(i % 2 == 0 ? ReplayFrame.Controls.Accelerate : ReplayFrame.Controls.Dash, i * 0.01f, 1f / 60f));
        // Negative zero and the smallest positive float are easily lost in conversion. As -0f ==
        // 0f is true, the round trip has to compare bodies with SameBits.
        var body = new BodyState(new Vector2(1.5f, -0f), new Vector2(float.Epsilon, 3f), 359.5f, -2000f);
        replay.Snapshots.Add(new BikeSnapshot(60, body, body with { RotationAngle = 1f }, body));
        replay.Snapshots.Add(new BikeSnapshot(120, body, body, body with { Position = new Vector2(9f, 9f) }));
        replay.MarkFinished(2.125f);
        return replay;
    }

    [Fact]
    public void AReplayComesBackFromItsBytesAsItWasWritten()
    {
        var original = Sample();
        var copy = ReplayFile.Read(ReplayFile.Write(original));

        Assert.Equal("flat", copy.TrackName);
        Assert.Equal(original.TrackKey, copy.TrackKey);
        Assert.Equal(original.Frames, copy.Frames);
        // Zip stops at the shorter list, so without this count check a missing snapshot would go
        // unnoticed.
        Assert.Equal(original.Snapshots.Count, copy.Snapshots.Count);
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
        Assert.Equal(new Rect(1f, 2f, 3f, -1f), Assert.Single(copy.Stage.windForces).affectedArea);
        Assert.Equal(CustomTrigger.Type.Coin, Assert.Single(copy.Stage.triggers).type);
    }

    /// <summary>
    /// Each row holds a case name, a function that spoils a good file, and words the refusal must
    /// contain. Some rows also fix the order of checks: byte 4 set to 2 must give "version 2", and
    /// byte 11, the top byte of the little-endian length, set to 0x7F must give "cut short", though
    /// neither file has a matching check value. In the sealed rows, five 0xFF bytes never end a
    /// 7-bit length, and 1e39 is above the float maximum of about 3.4e38.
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
        { "sealed, a name length in a bad 7-bit form", b => Sealed(b, p => [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. p]), "damaged" },
        { "sealed, a rect beyond float range", b => WithStageJson(b, j => j.Replace("\"width\":3", "\"width\":1e39")), "damaged" },
        { "sealed, a board beyond float range", b => WithStageJson(b, j => j.Replace("\"x\":10", "\"x\":-1e39")), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TruncatedCorruptedAndForeignBytesAreRefusedWithAReason(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(ReplayFile.Write(Sample()));

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));

        Assert.True(refusal.Message.Contains(reason, StringComparison.OrdinalIgnoreCase), $"{damage}: {refusal.Message}");
    }

    [Theory]
    [InlineData(float.NaN, "frame 3")]
    [InlineData(-0.01f, "frame 3")]
    [InlineData(5f, "frame 3")]
    public void AWellSealedFileWithImpossibleFramesIsRefused(float frameTime, string reason)
    {
        var replay = Sample();
        // The frame is changed before the file is written, so the check value matches and cannot
        // be the reason for the refusal. Index 2 is reported as "frame 3": the message counts from
        // one.
        replay.Frames[2] = replay.Frames[2] with { FrameTime = frameTime };

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(ReplayFile.Write(replay)));

        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public void ADamagedBestRunIsSetAsideAndTheTrackRidesOnWithoutOne()
    {
        using var host = new HeadlessHost();
        var store = new ReplayStore(Path.Combine(host.DataDirectory, "replays"));
        var replay = Sample();
        store.SaveBest(replay);
        var path = store.BestPath(replay.TrackKey);
        var bytes = File.ReadAllBytes(path);
        // Cutting 20 bytes removes the 4-byte check value and the last 16 bytes of the payload,
        // while the header still gives the full length.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 20)]);

        Assert.Null(store.LoadBest(replay.TrackKey));

        // The damaged file must leave the best-run path, so that the SaveBest below can store a
        // readable run there again.
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Contains(host.LogEntries, e => e.Message.Contains("cut short"));
        store.SaveBest(replay);
        Assert.Equal(130, store.LoadBest(replay.TrackKey)!.Frames.Count);
    }

    /// <summary>The file with its payload changed and its length and check value made to match, as a careful forger would.</summary>
    private static byte[] Sealed(byte[] file, Func<byte[], byte[]> change)
    {
        var payload = change(file[12..^4]);
        var sealedFile = new byte[12 + payload.Length + 4];
        // The first eight bytes are kept, but the length after them is written anew because the
        // change may resize the payload; the 0xFF row makes it five bytes longer.
        file.AsSpan(0, 8).CopyTo(sealedFile);
        BitConverter.TryWriteBytes(sealedFile.AsSpan(8), payload.Length);
        payload.CopyTo(sealedFile, 12);
        // The check value covers header and payload, so it has to be computed after both are in
        // place.
        BitConverter.TryWriteBytes(sealedFile.AsSpan(12 + payload.Length), Crc32.Compute(sealedFile.AsSpan(0, 12 + payload.Length)));
        return sealedFile;
    }

    /// <summary>
    /// The payload begins with two length-prefixed strings, the name and the stage JSON. Writing
    /// the changed JSON through BinaryWriter gives it a new prefix, so the bytes after it still
    /// line up. If the replaced text were not found, the file would come back intact and the test
    /// expecting a refusal would fail.
    /// </summary>
    private static byte[] WithStageJson(byte[] file, Func<string, string> change) => Sealed(file, payload =>
    {
        using var reader = new BinaryReader(new MemoryStream(payload));
        var name = reader.ReadString();
        var stageJson = change(reader.ReadString());
        // This asks for more bytes than are left; ReadBytes then returns just the remainder.
        var rest = reader.ReadBytes(payload.Length);
        using var changed = new MemoryStream();
        using (var writer = new BinaryWriter(changed, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(name);
            writer.Write(stageJson);
            writer.Write(rest);
        }
        return changed.ToArray();
    });

    /// <summary>
    /// Changes one byte in a clone and leaves the check value unmatched, unlike Sealed.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
