/*
 * Writes and reads a whole text file through an AES stream. Both directions build the cipher in
 * the same method from the secret and the settings' salt, so a file opens only with the secret,
 * salt and iteration count it was written with.
 */
using System.Security.Cryptography;
using System.Text;

namespace Korv.Core;

/// <summary>A text file enciphered with AES-256-CBC under a key and IV derived from a secret (PBKDF2-HMAC-SHA1).</summary>
public sealed class SaveFile
{
    private const int Iterations = 1000;
    private const int KeyLength = 32;
    private const int IvLength = 16;

    #pragma warning disable IDE1006 // the names this module has always had
    private readonly string _name;
    private readonly string _path;
    private readonly SaveFileSettings _settings;
    #pragma warning restore IDE1006

    public SaveFile(string name, string path, SaveFileSettings? settings = null)
    {
        _name = name;
        _path = path;
        _settings = settings ?? SaveFileSettings.Default;
    }

    public string FullPath => _path + "/" + _name;

    /// <summary>
    /// An empty name would leave only the folder path, so it counts as not existing.
    /// </summary>
    public bool Exists => !string.IsNullOrEmpty(_name) && File.Exists(FullPath);

    public void Delete() => File.Delete(FullPath);

    public void Write(string secret, string content)
    {
        using var aes = CreateCipher(secret);
        using var file = new FileStream(FullPath, FileMode.Create, FileAccess.Write);
        // Declared after the file so that it is disposed first: disposal writes the final padded
        // block, which needs the file still open. Without it the ciphertext would be cut short.
        using var crypto = new CryptoStream(file, aes.CreateEncryptor(), CryptoStreamMode.Write);
        crypto.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(content));
    }

    public string Read(string secret)
    {
        using var aes = CreateCipher(secret);
        using var file = new FileStream(FullPath, FileMode.Open, FileAccess.Read);
        using var crypto = new CryptoStream(file, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var text = new StreamReader(crypto, new UTF8Encoding(false));
        return text.ReadToEnd();
    }

    private Aes CreateCipher(string secret)
    {
        // One derivation yields 48 bytes: the first 32 become the key and the last 16 the IV.
        // Changing a length, the hash or the iteration count makes existing files unreadable.
        var derived = Rfc2898DeriveBytes.Pbkdf2(secret, _settings.Salt, Iterations, HashAlgorithmName.SHA1, KeyLength + IvLength);
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived[..KeyLength];
        aes.IV = derived[KeyLength..];
        return aes;
    }
}
