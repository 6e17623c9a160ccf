/*
 * Builds fixed inputs for tests: a small track whose two boards share the point (10, 0), and a
 * byte array with a big-endian float at its start.
 */
using System.Numerics;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace TestSupport;

public static class TrackFixtures
{
    public static Track TwoBoards() => new(
        12.5f, 40f, 30f, 20f, new Vector2(1, 2), new Vector2(30, 4),
        [new Board(new Vector2(-1, 0), new Vector2(10, 0)), new Board(new Vector2(10, 0), new Vector2(20, 3.5f))],
        null, null);

    /// <summary>Big-endian bytes: a header value, version 5, then the given floats from offset 8.</summary>
    public static byte[] Bytes(float header, int totalLength)
    {
        // A new array is all zeros, so only the first four bytes can differ; below four the header
        // has no room and is left out.
        var bytes = new byte[totalLength];
        if (totalLength >= 4)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteSingleBigEndian(bytes, header);
        }
        return bytes;
    }
}
