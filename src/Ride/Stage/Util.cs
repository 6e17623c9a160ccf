using System.Buffers.Binary;
using System.Numerics;

namespace Torqel2.Stage;

/// <summary>Big-endian conversions of the track format. Reading leaves the caller's buffer untouched.</summary>
public static class Util
{
    public static byte[] WriteFloat(float value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteSingleBigEndian(bytes, value);
        return bytes;
    }

    public static byte[] WriteInt(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    public static byte[] WriteVector2(Vector2 value) => [.. WriteFloat(value.X), .. WriteFloat(value.Y)];

    /// <summary>The float in the 4 bytes at <paramref name="index"/>; out of range is an <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static float ReadFloat(byte[] byteArray, int index) =>
        BinaryPrimitives.ReadSingleBigEndian(byteArray.AsSpan(index, 4));

    public static int ReadInt(byte[] byteArray, int index) =>
        BinaryPrimitives.ReadInt32BigEndian(byteArray.AsSpan(index, 4));

    public static Vector2 ReadVector2(byte[] byteArray, int index) =>
        new(ReadFloat(byteArray, index), ReadFloat(byteArray, index + 4));

    /// <summary>Two hexadecimal digits per byte, either case; a last unpaired character is ignored.</summary>
    public static byte[] FromHex(string hex)
    {
        var bytes = new byte[hex.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(HexDigit(hex, 2 * i) << 4 | HexDigit(hex, 2 * i + 1));
        }
        return bytes;
    }

    private static int HexDigit(string hex, int index)
    {
        char c = hex[index];
        return c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => throw new TrackFormatException($"Track text has a character that is not a hexadecimal digit at position {index}."),
        };
    }
}
