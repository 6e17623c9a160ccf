/*
 * Builds replay data for tests of the file format. Sample gives a finished replay with a stage,
 * frames and snapshots, and the other two methods alter the bytes of a saved file. WithStageJson
 * edits one string inside the payload and passes through Sealed, which recomputes length and check
 * value, so a reader gets past those and meets the changed content itself.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay.Replays;

namespace TestSupport;

/// <summary>A sample replay with every part of the format, and damage done to its bytes behind a matching seal.</summary>
public static class ReplayFiles
{
    public static Replay Sample()
    {
        var stage = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(5f, 0f),
            [new Board(new Vector2(-3f, 0f), new Vector2(10f, 0f))],
            [new WindForce { force = new Vector2(-2f, 0.5f), affectedArea = new Rect(1f, 2f, 3f, -1f), hasOrigin = true, originMaxDistance = 4f }],
            [new CustomTrigger { isEnabled = true, type = CustomTrigger.Type.Coin, name = "coin", rect = new Rect(2f, 0.5f, 0.4f, 0.4f) }]);
        var replay = new Replay("flat", stage, new BikeDesc { bikeName = "Rusty", maxAcceleration = 1f, power = 40f });
        // 130 frames of 1/60 s reach past both snapshots below, which are at 60 and 120.
        for (int i = 0; i < 130; i++)
            replay.Frames.Add(new ReplayFrame(i % 2 == 0 ? ReplayFrame.Controls.Accelerate : ReplayFrame.Controls.Dash, i * 0.01f, 1f / 60f));
        // Negative zero and the smallest positive float are easily lost by rounding or text
        // conversion, so they show whether values are kept bit for bit.
        var body = new BodyState(new Vector2(1.5f, -0f), new Vector2(float.Epsilon, 3f), 359.5f, -2000f);
        replay.Snapshots.Add(new BikeSnapshot(60, body, body with { RotationAngle = 1f }, body));
        replay.Snapshots.Add(new BikeSnapshot(120, body, body, body with { Position = new Vector2(9f, 9f) }));
        replay.MarkFinished(2.125f);
        return replay;
    }

    /// <summary>The file with its payload changed and its length and check value made to match, as a careful forger would.</summary>
    public static byte[] Sealed(byte[] file, Func<byte[], byte[]> change)
    {
        // The payload lies between a 12-byte header, whose last 4 bytes are its length, and a
        // 4-byte check value. A new payload of 100 bytes therefore gives a file of 116.
        var payload = change(file[12..^4]);
        var sealedFile = new byte[12 + payload.Length + 4];
        file.AsSpan(0, 8).CopyTo(sealedFile);
        BitConverter.TryWriteBytes(sealedFile.AsSpan(8), payload.Length);
        payload.CopyTo(sealedFile, 12);
        // Computed last because it covers the header, with the new length, and the payload.
        BitConverter.TryWriteBytes(sealedFile.AsSpan(12 + payload.Length), Crc32.Compute(sealedFile.AsSpan(0, 12 + payload.Length)));
        return sealedFile;
    }

    public static byte[] WithStageJson(byte[] file, Func<string, string> change) => Sealed(file, payload =>
    {
        using var reader = new BinaryReader(new MemoryStream(payload));
        var name = reader.ReadString();
        var stageJson = change(reader.ReadString());
        // Asks for more than is left; ReadBytes then returns just the remaining bytes.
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
}
