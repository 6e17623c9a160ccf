namespace Korv.Core;

/// <summary>
/// A version number and a tree of values with a compact binary encoding. Decoding a damaged encoding fails with an
/// <see cref="IOException"/> (the bytes run out, <see cref="EndOfStreamException"/>, or a string length is negative),
/// a <see cref="FormatException"/> (a string length that is no 7-bit number) or an <see cref="ArgumentOutOfRangeException"/>
/// (a key reference beyond the keys read); the file loader catches them all.
/// </summary>
public sealed partial class SaveDocument
{
    public const int UndefinedVersion = 0;

    public SaveDocument()
        : this(UndefinedVersion, new SaveObject())
    {
    }

    public SaveDocument(int version)
        : this(version, new SaveObject())
    {
    }

    public SaveDocument(SaveObject root)
        : this(UndefinedVersion, root)
    {
    }

    public SaveDocument(int version, SaveObject root)
    {
        Version = version;
        Root = root;
    }

    public int Version { get; set; }

    public SaveObject Root { get; }

    public void WriteBinary(BinaryWriter writer)
    {
        writer.Write(Version);
        Root.WriteBinary(writer, new KeyStore());
    }

    /// <summary>Reads into the existing root: read entries replace those of the same key, others stay.</summary>
    public void ReadBinary(BinaryReader reader)
    {
        Version = reader.ReadInt32();
        Root.ReadBinary(reader, new KeyStore());
    }

    public byte[] ToRawBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            WriteBinary(writer);
        }

        return buffer.ToArray();
    }

    public static SaveDocument FromRawBytes(byte[]? bytes)
    {
        var document = new SaveDocument();
        if (bytes is { Length: > 0 })
        {
            using var reader = new BinaryReader(new MemoryStream(bytes));
            document.ReadBinary(reader);
        }

        return document;
    }
}
