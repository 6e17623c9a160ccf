using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// The replay file: "TQ2R", a 16-bit version, a reserved 16-bit word, the payload's length, the payload, then a
/// CRC-32 of everything before it. All numbers are little-endian. The payload holds the track name, the track
/// and the bike as JSON, the finish, the frames (controls byte, wheel rotation, frame time) and the snapshots.
/// </summary>
public static class ReplayFile
{
    public const int Version = 1;
    public const int MaxFileBytes = 64 * 1024 * 1024;
    private const float MaxFrameTime = 1f;
    private const int HeaderBytes = 12;
    private const int FrameBytes = 9;
    private const int SnapshotBytes = 4 + 3 * 24;
    private static readonly byte[] Magic = "TQ2R"u8.ToArray();
    private static readonly JsonSerializerOptions BikeJson = new() { IncludeFields = true, Converters = { new FiniteFloatJsonConverter() } };

    /// <summary>The JSON text a replay holds its track as.</summary>
    public static string TrackJson(Stage stage) => JsonSerializer.Serialize(stage, StageJson.Options);

    public static byte[] Write(Replay replay)
    {
        var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.TrackName);
            w.Write(TrackJson(replay.Stage));
            w.Write(JsonSerializer.Serialize(replay.Bike, BikeJson));
            w.Write(replay.Finished);
            w.Write(replay.FinishTime);
            w.Write(replay.Frames.Count);
            foreach (var frame in replay.Frames)
            {
                w.Write((byte)frame.Buttons);
                w.Write(frame.WheelRotation);
                w.Write(frame.FrameTime);
            }
            w.Write(replay.Snapshots.Count);
            foreach (var snapshot in replay.Snapshots)
            {
                w.Write(snapshot.FramesPlayed);
                Write(w, snapshot.Chassis);
                Write(w, snapshot.FrontWheel);
                Write(w, snapshot.BackWheel);
            }
        }
        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write((ushort)0);
            w.Write((int)payload.Length);
            w.Write(payload.GetBuffer(), 0, (int)payload.Length);
            w.Flush();
            w.Write(Crc32.Compute(file.GetBuffer().AsSpan(0, (int)file.Length)));
        }
        return file.ToArray();
    }

    /// <summary>
    /// Reads a replay; throws <see cref="ReplayFormatException"/> with a reason a player can read for anything else.
    /// <paramref name="knownTracks"/> may give, for a track's JSON text, a track already read with its layout key, so
    /// that a reader that sees the same tracks again and again (the backend) need not read them each time.
    /// </summary>
    public static Replay Read(ReadOnlySpan<byte> bytes, Func<string, KnownTrack?>? knownTracks = null)
    {
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual(Magic)) throw new ReplayFormatException("This is not a replay file.");
        if (bytes.Length < HeaderBytes + 4) throw new ReplayFormatException("The replay file is cut short.");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
            throw new ReplayFormatException($"The replay file has version {version}; this game reads version {Version}.");
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (length < 0 || (long)HeaderBytes + length + 4 > bytes.Length) throw new ReplayFormatException("The replay file is cut short.");
        if ((long)HeaderBytes + length + 4 < bytes.Length) throw new ReplayFormatException("The replay file has stray bytes after its end.");
        uint expected = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(HeaderBytes + length)..]);
        if (Crc32.Compute(bytes[..(HeaderBytes + length)]) != expected)
            throw new ReplayFormatException("The replay file is damaged: its check value does not match.");
        try
        {
            return ReadPayload(bytes.Slice(HeaderBytes, length).ToArray(), knownTracks);
        }
        // A string's length in a bad 7-bit form is a FormatException; the rest come from lengths, JSON and tracks.
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or JsonException or NotSupportedException
            or ArgumentException or InvalidOperationException or OverflowException or TrackFormatException)
        {
            throw new ReplayFormatException("The replay file is damaged: " + e.Message, e);
        }
    }

    private static Replay ReadPayload(byte[] payload, Func<string, KnownTrack?>? knownTracks)
    {
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        var name = r.ReadString();
        var stageJson = r.ReadString();
        var known = knownTracks?.Invoke(stageJson);
        var stage = known?.Stage ?? JsonSerializer.Deserialize<Stage>(stageJson, StageJson.Options);
        if (stage?.boards is not { Length: > 0 }) throw new ReplayFormatException("The replay file holds no track to ride.");
        var bike = JsonSerializer.Deserialize<BikeDesc>(r.ReadString(), BikeJson)
            ?? throw new ReplayFormatException("The replay file holds no bike.");
        var replay = known is { } track ? new Replay(name, stage, bike, track.Key) : new Replay(name, stage, bike);
        bool finished = r.ReadBoolean();
        float finishTime = r.ReadSingle();
        if (finished)
        {
            if (!float.IsFinite(finishTime) || finishTime < 0f) throw new ReplayFormatException("The replay file's finish time is not a time.");
            replay.MarkFinished(finishTime);
        }

        int frames = Count(r, FrameBytes);
        replay.Frames.Capacity = frames;
        for (int i = 0; i < frames; i++)
        {
            var buttons = (ReplayFrame.Controls)r.ReadByte();
            float wheel = r.ReadSingle();
            float time = r.ReadSingle();
            if ((buttons & ~ReplayFrame.AllControls) != 0 || !float.IsFinite(wheel) || !(time is >= 0f and <= MaxFrameTime))
                throw new ReplayFormatException($"The replay file's frame {i + 1} is damaged.");
            replay.Frames.Add(new ReplayFrame(buttons, wheel, time));
        }

        int snapshots = Count(r, SnapshotBytes);
        replay.Snapshots.Capacity = snapshots;
        int previous = 0;
        for (int i = 0; i < snapshots; i++)
        {
            int at = r.ReadInt32();
            if (at <= previous || at > frames) throw new ReplayFormatException($"The replay file's snapshot {i + 1} is out of place.");
            previous = at;
            replay.Snapshots.Add(new BikeSnapshot(at, ReadBody(r), ReadBody(r), ReadBody(r)));
        }
        if (r.BaseStream.Position != payload.Length) throw new ReplayFormatException("The replay file has stray bytes in its payload.");
        return replay;
    }

    /// <summary>A count that the remaining bytes can hold, so a damaged count cannot ask for a huge list.</summary>
    private static int Count(BinaryReader r, int bytesEach)
    {
        int count = r.ReadInt32();
        long left = r.BaseStream.Length - r.BaseStream.Position;
        if (count < 0 || (long)count * bytesEach > left) throw new ReplayFormatException("The replay file is damaged: a count runs past its end.");
        return count;
    }

    private static void Write(BinaryWriter w, BodyState body)
    {
        w.Write(body.Position.X);
        w.Write(body.Position.Y);
        w.Write(body.Velocity.X);
        w.Write(body.Velocity.Y);
        w.Write(body.RotationAngle);
        w.Write(body.RotationalVelocity);
    }

    private static BodyState ReadBody(BinaryReader r) =>
        new(new(r.ReadSingle(), r.ReadSingle()), new(r.ReadSingle(), r.ReadSingle()), r.ReadSingle(), r.ReadSingle());
}
