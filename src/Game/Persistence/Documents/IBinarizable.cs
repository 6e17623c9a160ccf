namespace Korv.Core;

/// <summary>A value that writes and reads its own payload; the key store is shared by one whole pass.</summary>
public interface IBinarizable
{
    void WriteBinary(BinaryWriter writer, KeyStore keyStore);

    void ReadBinary(BinaryReader reader, KeyStore keyStore);
}
