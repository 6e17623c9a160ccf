/*
 * Computes a running checksum through a 256-entry table that the instances share; Add carries its
 * state in _value from call to call and nothing clears it, so each separate checksum needs a new
 * instance.
 */
namespace Korv.Core;

public sealed partial class SaveStream
{
    /// <summary>The reflected CRC-32 of IEEE 802.3 and zlib; successive adds give the CRC of all bytes added.</summary>
    public sealed class Crc32
    {
        public const uint DefaultSeed = 0xFFFFFFFF;
        private const uint Polynomial = 0xEDB88320;

        #pragma warning disable IDE1006 // the names this module has always had
        private static readonly uint[] _table = BuildTable();

        private uint _value;
        #pragma warning restore IDE1006

        public uint Value => _value;

        public void Add(byte[] buffer, int offset, int count)
        {
            // Undoes the inversion that ended the previous Add, so split input gives the same
            // result as one call; the initial 0 becomes 0xFFFFFFFF.
            var v = ~_value;
            for (var i = offset; i < offset + count; i++)
            {
                v = _table[(buffer[i] ^ v) & 0xFF] ^ (v >> 8);
            }

            _value = ~v;
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                var entry = i;
                for (var bit = 0; bit < 8; bit++)
                {
                    // Entry 128 reaches 1 after seven shifts, and the eighth leaves Polynomial
                    // itself.
                    entry = (entry & 1) != 0 ? (entry >> 1) ^ Polynomial : entry >> 1;
                }

                table[i] = entry;
            }

            return table;
        }
    }
}
