namespace Korv.Core;

/// <summary>
/// Stream decorator that enciphers (when keyed) and checksums bytes as they pass.
/// The checksum covers the stored bytes, so it is the ciphertext's when a key is used.
/// Seeking does not touch the cipher or checksum, so use it only sequentially.
/// Disposing it leaves the decorated stream open: the caller still owns that.
/// </summary>
public sealed partial class SaveStream : Stream
{
    private const int CrcBlockSize = 512;

    #pragma warning disable IDE1006 // the names this module has always had
    private readonly Stream _decoratedStream;
    private readonly Crc32 _crc32 = new();
    private readonly Rc4? _rc4;
    #pragma warning restore IDE1006

    public SaveStream(Stream decoratedStream, byte[]? key = null)
    {
        _decoratedStream = decoratedStream;
        if (key is not null)
        {
            _rc4 = new Rc4();
            _rc4.SetKey(key);
        }
    }

    public uint Crc => _crc32.Value;

    public override bool CanRead => _decoratedStream.CanRead;

    public override bool CanWrite => _decoratedStream.CanWrite;

    public override bool CanSeek => _decoratedStream.CanSeek;

    public override long Length => _decoratedStream.Length;

    public override long Position
    {
        get => _decoratedStream.Position;
        set => _decoratedStream.Position = value;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        _rc4?.ProcessInPlace(buffer, offset, count);
        _crc32.Add(buffer, offset, count);
        _decoratedStream.Write(buffer, offset, count);
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = _decoratedStream.Read(buffer, offset, count);
        _crc32.Add(buffer, offset, read);
        _rc4?.ProcessInPlace(buffer, offset, read);
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin) => _decoratedStream.Seek(offset, origin);

    public override void SetLength(long value) => _decoratedStream.SetLength(value);

    public override void Flush() => _decoratedStream.Flush();

    /// <summary>CRC-32 from the current position to the end; the position is restored.</summary>
    public static uint GetCrc(Stream stream)
    {
        var start = stream.Position;
        var crc = new Crc32();
        var block = new byte[CrcBlockSize];
        int read;
        do
        {
            read = stream.Read(block, 0, CrcBlockSize);
            crc.Add(block, 0, read);
        }
        while (read == CrcBlockSize);

        stream.Position = start;
        return crc.Value;
    }

    public static uint GetCrc(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        var crc = new Crc32();
        crc.Add(bytes, 0, bytes.Length);
        return crc.Value;
    }
}
