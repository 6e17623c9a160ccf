using System.Buffers.Binary;
using Engine;

namespace Korv.Core;

/// <summary>
/// The "FSD1" save file: tag, check value, cipher flag, then the document's encoding.
/// Writes go through a temporary file and keep the previous file as a backup; reads fall back to it.
/// </summary>
public sealed partial class SaveDocument
{
    public const string BackupExtension = ".bkp";
    private const string FileExtension = ".bin";
    private const string TemporaryExtension = ".tmp";
    private const int HeaderSize = 9;
    /// <summary>An empty document: its version and an empty root object.</summary>
    private const int MinimumPayloadSize = 8;
    private static readonly byte[] BinaryTag = "FSD1"u8.ToArray();

    public bool Save(string savePath, byte[]? encryptionKey = null) => SaveToBinary(savePath + FileExtension, encryptionKey);

    public static SaveDocument? Load(string savePath, byte[]? encryptionKey = null) => LoadFromBinary(savePath + FileExtension, encryptionKey);

    public static DateTime GetCreationDateUtc(string savePath, DateTime defaultDate)
    {
        var path = savePath + FileExtension;
        return File.Exists(path) ? File.GetCreationTimeUtc(path) : defaultDate;
    }

    public bool SaveToBinary(string savePath, byte[]? encryptionKey)
    {
        try
        {
            var temporaryPath = savePath + TemporaryExtension;
            using (var file = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write))
            {
                SaveToBinary(file, encryptionKey);
                file.Flush(flushToDisk: true);
            }

            if (File.Exists(savePath))
            {
                RotateIntoBackup(savePath);
            }

            File.Move(temporaryPath, savePath);
            DurableFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(savePath))!);
            return true;
        }
        catch (Exception error)
        {
            Log.Error("Error writing savegame: " + error.Message);
            return false;
        }
    }

    public bool SaveToBinary(Stream stream, byte[]? encryptionKey)
    {
        var keyWord = KeyWord(encryptionKey);
        stream.Write(BinaryTag);
        stream.Write(stackalloc byte[4]);
        stream.WriteByte((byte)(encryptionKey is null ? 0 : 1));
        using (var decorator = new SaveStream(stream, encryptionKey))
        {
            using (var writer = new BinaryWriter(decorator, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                WriteBinary(writer);
            }

            Span<byte> check = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(check, decorator.Crc ^ keyWord);
            stream.Seek(BinaryTag.Length, SeekOrigin.Begin);
            stream.Write(check);
        }

        return true;
    }

    public static SaveDocument? LoadFromBinary(string savePath, byte[]? encryptionKey)
    {
        var isBackup = Path.GetExtension(savePath) == BackupExtension;
        try
        {
            if (!isBackup && !File.Exists(savePath))
            {
                return LoadFromBinary(savePath + BackupExtension, encryptionKey);
            }

            SaveDocument? document;
            using (var file = new FileStream(savePath, FileMode.Open, FileAccess.Read))
            {
                document = LoadFromBinary(file, encryptionKey);
            }

            return document is null && !isBackup ? LoadFromBinary(savePath + BackupExtension, encryptionKey) : document;
        }
        catch (Exception error)
        {
            Log.Error("Error reading savegame: " + error.Message);
            return null;
        }
    }

    /// <summary>Null when the tag, the cipher flag or the check value is wrong; decoding errors reach the caller.</summary>
    public static SaveDocument? LoadFromBinary(Stream stream, byte[]? encryptionKey)
    {
        if (!TryReadVerifiedHeader(stream, encryptionKey, out var keyInUse))
        {
            return null;
        }

        using var decorator = new SaveStream(stream, keyInUse);
        using var reader = new BinaryReader(decorator, System.Text.Encoding.UTF8, leaveOpen: true);
        var document = new SaveDocument();
        document.ReadBinary(reader);
        return document;
    }

    /// <summary>
    /// Checks the header and the check value, leaving the stream at the payload.
    /// False when the file must not be read; otherwise gives the key to decipher with (none for a plain payload).
    /// </summary>
    private static bool TryReadVerifiedHeader(Stream stream, byte[]? encryptionKey, out byte[]? keyInUse)
    {
        keyInUse = null;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize
            || !header[..4].SequenceEqual(BinaryTag))
        {
            return false;
        }

        var checkValue = BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]);
        var enciphered = header[8] == 1;
        if (enciphered && encryptionKey is null)
        {
            return false;
        }

        keyInUse = enciphered ? encryptionKey : null;
        return SaveStream.GetCrc(stream) == (checkValue ^ KeyWord(keyInUse));
    }

    /// <summary>
    /// Moves the current file into the backup slot. A current file that is plainly damaged is dropped instead, so it
    /// never pushes out a good backup. It is judged only by what holds whatever key it was saved with: a file saved
    /// under another key, or plain over a keyed one, is valid and is rotated.
    /// </summary>
    private static void RotateIntoBackup(string savePath)
    {
        var backupPath = savePath + BackupExtension;
        bool currentIsIntact;
        using (var current = new FileStream(savePath, FileMode.Open, FileAccess.Read))
        {
            currentIsIntact = IsIntactWithoutKey(current);
        }

        if (!currentIsIntact && File.Exists(backupPath))
        {
            File.Delete(savePath);
            return;
        }

        File.Move(savePath, backupPath, overwrite: true);
    }

    /// <summary>
    /// The tag, a whole header and at least an empty document's payload; for a plain payload also its check value,
    /// which needs no key. An enciphered payload can only be checked with the key it was written with.
    /// </summary>
    private static bool IsIntactWithoutKey(Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.Length < HeaderSize + MinimumPayloadSize
            || stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize
            || !header[..4].SequenceEqual(BinaryTag))
        {
            return false;
        }

        return header[8] == 1 || SaveStream.GetCrc(stream) == BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]);
    }

    private static uint KeyWord(byte[]? key)
    {
        if (key is null)
        {
            return 0;
        }

        if (key.Length < 4)
        {
            throw new ArgumentException("An encryption key must hold at least 4 bytes.", nameof(key));
        }

        return BinaryPrimitives.ReadUInt32LittleEndian(key);
    }
}
