/*
 * Checks the file around an encoded save document: the mark "FSD1", a four-byte check value, a
 * flag byte that is 1 for enciphered content, then the content. Saving first moves a valid main
 * file to the backup, and loading tries the main file before the backup. Most tests save documents
 * that differ only in version, so the version loaded tells which file was used. The CRC-32 and RC4
 * helpers are checked first against known values, because later tests compute expected bytes with
 * them.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Engine.Hosting;
using Korv.Core;

namespace Game.Tests.Persistence.Documents;

public sealed class SaveStreamFormatTests : IDisposable
{
    private static readonly byte[] Key = "rider-key"u8.ToArray();
    private readonly string folder = Directory.CreateTempSubdirectory("savestream").FullName;

    private string SavePath => Path.Combine(folder, "slot");

    private string MainFile => SavePath + ".bin";

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Crc32MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, SaveStream.GetCrc("123456789"));
        Assert.Equal(0u, SaveStream.GetCrc(""));

        var data = new byte[1300];
        new Random(1).NextBytes(data);
        var stream = new MemoryStream(data) { Position = 100 };
        var whole = new SaveStream.Crc32();
        whole.Add(data, 100, 1200);
        // The stream is summed from its current position to the end, here 1300 - 100 = 1200 bytes,
        // and the position is put back afterwards.
        Assert.Equal(whole.Value, SaveStream.GetCrc(stream));
        Assert.Equal(100, stream.Position);
    }

    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Rc4MatchesPublishedVectors(string key, string plain, string cipherHex)
    {
        var rc4 = new SaveStream.Rc4();
        // The key must be set before processing, and RC4 state advances with each byte, so a fresh
        // instance is used for each message.
        rc4.SetKey(Encoding.ASCII.GetBytes(key));
        var buffer = Encoding.ASCII.GetBytes(plain);

        rc4.ProcessInPlace(buffer, 0, buffer.Length);

        Assert.Equal(cipherHex, Convert.ToHexString(buffer));
    }

    [Fact]
    public void EmptyPlainDocumentIsASeventeenByteFile()
    {
        Assert.True(new SaveDocument().Save(SavePath));

        var crcOfEightZeros = new SaveStream.Crc32();
        crcOfEightZeros.Add(new byte[8], 0, 8);
        // 4 bytes of mark, 4 of check value, 1 flag and 8 of empty document make 17. The flag at
        // index 8 stays zero for plain content.
        var expected = new byte[17];
        "FSD1"u8.CopyTo(expected);
        BinaryPrimitives.WriteUInt32LittleEndian(expected.AsSpan(4), crcOfEightZeros.Value);
        Assert.Equal(expected, File.ReadAllBytes(MainFile));
    }

    [Fact]
    public void PlainAndEncipheredFilesCarryTheRawEncodingAndItsCheckValue()
    {
        var document = SaveDocumentEncodingTests.SampleDocument();
        var raw = document.ToRawBytes();

        document.Save(SavePath);
        var plain = File.ReadAllBytes(MainFile);
        document.Save(SavePath, Key);
        var keyed = File.ReadAllBytes(MainFile);

        Assert.Equal((byte)0, plain[8]);
        Assert.Equal(raw, plain[9..]);
        // The check value covers only the content from byte 9 on, not the mark or the flag.
        Assert.Equal(Crc(plain[9..]), BinaryPrimitives.ReadUInt32LittleEndian(plain.AsSpan(4)));

        var rc4 = new SaveStream.Rc4();
        rc4.SetKey(Key);
        var enciphered = (byte[])raw.Clone();
        rc4.ProcessInPlace(enciphered, 0, enciphered.Length);
        Assert.Equal((byte)1, keyed[8]);
        Assert.Equal(enciphered, keyed[9..]);
        // For enciphered files the CRC is taken over the enciphered bytes and then combined by XOR
        // with the first four bytes of the key, read as little-endian.
        Assert.Equal(Crc(enciphered) ^ BinaryPrimitives.ReadUInt32LittleEndian(Key), BinaryPrimitives.ReadUInt32LittleEndian(keyed.AsSpan(4)));
        Assert.Equal(raw, SaveDocument.Load(SavePath, Key)!.ToRawBytes());
    }

    [Fact]
    public void KeysAreNeededOnlyForEncipheredFiles()
    {
        Save(1, Key);
        Save(2, null);

        // The main file is plain here, so the key passed in is not used and does no harm.
        Assert.Equal(2, SaveDocument.Load(SavePath, Key)!.Version);

        Save(3, Key);
        // Without the key the main file cannot be read, so the plain backup is taken.
        Assert.Equal(2, SaveDocument.Load(SavePath)!.Version);
    }

    /// <summary>
    /// These documents have no entries, so their files are 17 bytes long. The offsets hit both ends
    /// of the mark (0 and 3), the check value (5), and the first and last content bytes (9 and 16).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(16)]
    public void AnyDamagedByteOfTheMainFileFallsBackToTheBackup(int offset)
    {
        Save(1, null);
        Save(2, null);
        var bytes = File.ReadAllBytes(MainFile);
        bytes[offset] ^= 0x40;
        File.WriteAllBytes(MainFile, bytes);

        Assert.Equal(1, SaveDocument.Load(SavePath)!.Version);
    }

    [Fact]
    public void AMissingMainFileFallsBackToTheBackupAndNoFilesGiveNothingWithAnError()
    {
        Save(1, null);
        Save(2, null);
        File.Delete(MainFile);

        Assert.Equal(1, SaveDocument.Load(SavePath)!.Version);

        File.Delete(MainFile + SaveDocument.BackupExtension);
        // The host is started only now because its log is needed just for the final failure.
        using var host = new HeadlessHost();
        Assert.Null(SaveDocument.Load(SavePath));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error reading savegame: "));
    }

    [Fact]
    public void ADamagedMainFileNeverPushesOutAGoodBackup()
    {
        Save(1, null);
        Save(2, null);
        // The mark is right but the rest is not a valid file, so recognising the mark alone is not
        // enough to allow rotation.
        File.WriteAllBytes(MainFile, "FSD1 not really"u8.ToArray());

        Save(3, null);
        File.Delete(MainFile);

        // Version 1 is still the backup: saving 3 replaced the damaged file without moving it
        // there.
        Assert.Equal(1, SaveDocument.Load(SavePath)!.Version);
    }

    [Theory]
    [InlineData("rider-key", "other-key")]
    [InlineData("rider-key", null)]
    [InlineData(null, "rider-key")]
    public void AValidFileIsRotatedIntoTheBackupWhateverKeyItWasSavedWith(string? oldKey, string? newKey)
    {
        byte[]? Bytes(string? key) => key is null ? null : Encoding.ASCII.GetBytes(key);
        Save(0, Bytes(oldKey));
        Save(1, Bytes(oldKey));

        // The backup holds 0 and the main file 1. Version 1 must be rotated even though the new
        // key may be wrong for it, so its validity cannot be judged with the new key alone.
        Save(2, Bytes(newKey));

        Assert.Equal(2, SaveDocument.Load(SavePath, Bytes(newKey))!.Version);
        Assert.Equal(1, SaveDocument.LoadFromBinary(MainFile + SaveDocument.BackupExtension, Bytes(oldKey))!.Version);
    }

    /// <summary>
    /// Offset 4 is the check value itself and 12 is the last byte of the version. The changed
    /// version would still decode, so only the check value reveals the damage.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void APlainFileFailingItsCheckValueNeverPushesOutAGoodBackup(int offset)
    {
        Save(1, null);
        Save(2, null);
        var bytes = File.ReadAllBytes(MainFile);
        bytes[offset] ^= 0x01;
        File.WriteAllBytes(MainFile, bytes);

        Save(3, null);

        Assert.Equal(1, SaveDocument.LoadFromBinary(MainFile + SaveDocument.BackupExtension, null)!.Version);
    }

    [Fact]
    public void AKeyShorterThanFourBytesFailsTheSaveWithAnError()
    {
        using var host = new HeadlessHost();

        // The check value of an enciphered file uses four key bytes, so three are too few. The
        // failure is reported by the return value and the log, not by an exception, and no main
        // file is left behind.
        Assert.False(new SaveDocument(1).Save(SavePath, [1, 2, 3]));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error writing savegame: "));
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void RandomAndCorruptedFilesAreRefusedOrFallBackToTheBackup()
    {
        var random = new Random(5);
        Save(1, Key);
        Save(2, Key);
        var good = File.ReadAllBytes(MainFile);
        for (var round = 0; round < 2000; round++)
        {
            var bytes = (byte[])good.Clone();
            if (round % 2 == 0)
            {
                // The upper bound is exclusive, so at least one byte is cut off.
                bytes = bytes[..random.Next(bytes.Length)];
            }
            else
            {
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }

            File.WriteAllBytes(MainFile, bytes);

            // Loading leaves the backup as it was, so version 1 is there in each round. If nothing
            // could be loaded, the null would fail the comparison.
            Assert.Equal(1, SaveDocument.Load(SavePath, Key)?.Version);
        }
    }

    /// <summary>
    /// Asserting the result here stops a test at a failed save instead of at a confusing later
    /// check.
    /// </summary>
    private void Save(int version, byte[]? key) => Assert.True(new SaveDocument(version).Save(SavePath, key));

    private static uint Crc(byte[] bytes)
    {
        var crc = new SaveStream.Crc32();
        crc.Add(bytes, 0, bytes.Length);
        return crc.Value;
    }
}
