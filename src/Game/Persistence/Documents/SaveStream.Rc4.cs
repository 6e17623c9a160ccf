/*
 * Generates a keystream from a 256-byte permutation and XORs it over buffers in place. SetKey has
 * to run first, because it fills and shuffles the permutation that GetNextMask draws from. Each
 * mask moves both indices and swaps two entries, so reader and writer stay in step only when they
 * process the same bytes in the same order.
 */
namespace Korv.Core;

public sealed partial class SaveStream
{
    /// <summary>The Arcfour keystream, no bytes discarded.</summary>
    public sealed class Rc4
    {
        #pragma warning disable IDE1006 // the names this module has always had
        private readonly byte[] _S = new byte[256];
        private int _x;
        private int _y;
        #pragma warning restore IDE1006

        public void SetKey(byte[] key)
        {
            if (key.Length == 0)
            {
                throw new ArgumentException("An RC4 key needs at least one byte.", nameof(key));
            }

            for (var i = 0; i < 256; i++)
            {
                _S[i] = (byte)i;
            }

            var j = 0;
            for (var i = 0; i < 256; i++)
            {
                // A short key repeats: with key bytes 1, 2, 3, j becomes 1, 3 and 8 in the first
                // three rounds.
                j = (j + _S[i] + key[i % key.Length]) & 0xFF;
                (_S[i], _S[j]) = (_S[j], _S[i]);
            }

            _x = 0;
            _y = 0;
        }

        /// <summary>Restarts the indices without keying again.</summary>
        public void Reset()
        {
            _x = 0;
            _y = 0;
        }

        public byte GetNextMask()
        {
            _x = (_x + 1) & 0xFF;
            _y = (_y + _S[_x]) & 0xFF;
            (_S[_x], _S[_y]) = (_S[_y], _S[_x]);
            return _S[(_S[_x] + _S[_y]) & 0xFF];
        }

        public void ProcessInPlace(byte[] buffer, int offset, int count)
        {
            for (var i = offset; i < offset + count; i++)
            {
                // XOR undoes itself, so the same call from the same state deciphers.
                buffer[i] ^= GetNextMask();
            }
        }
    }
}
