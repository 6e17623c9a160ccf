namespace Korv.Core;

/// <summary>Settings of enciphered save files. The salt must stay the same for writing and reading.</summary>
public sealed class SaveFileSettings
{
    public const int SaltLength = 8;

    public static SaveFileSettings Default { get; } = new();

    /// <summary>The fixed 8-byte PBKDF2 salt, as Base64.</summary>
    public string saltBase64 = "VHEyLVNhdmU=";

    public byte[] Salt
    {
        get
        {
            var salt = Convert.FromBase64String(saltBase64);
            if (salt.Length != SaltLength)
            {
                throw new InvalidOperationException($"The save-file salt must be {SaltLength} bytes.");
            }

            return salt;
        }
    }
}
