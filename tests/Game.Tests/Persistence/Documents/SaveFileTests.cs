/*
 * Checks SaveFile on real files in a temporary folder of each test's own. Text is written and read
 * with a secret, and both the secret and the salt from the settings must match for the text to
 * come back.
 */
using System.Security.Cryptography;
using Korv.Core;

namespace Game.Tests.Persistence.Documents;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("savefile").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TextRoundTripsEncipheredAndAWrongSecretFails()
    {
        var file = new SaveFile("profile.dat", folder);

        file.Write("secret", "héllo rider");

        Assert.True(file.Exists);
        Assert.Equal(folder + "/profile.dat", file.FullPath);
        // Latin-1 maps each byte to one character, so the search covers the whole file even where
        // it is not valid text.
        Assert.DoesNotContain("rider", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file.FullPath)));
        Assert.Equal("héllo rider", file.Read("secret"));
        Assert.ThrowsAny<CryptographicException>(() => file.Read("other"));
        file.Delete();
        Assert.False(file.Exists);
    }

    [Fact]
    public void TheSaltIsASettingBothSidesMustShare()
    {
        var settings = new SaveFileSettings { saltBase64 = Convert.ToBase64String("8 bytes!"u8) };
        new SaveFile("a", folder, settings).Write("secret", "text");

        Assert.Equal("text", new SaveFile("a", folder, settings).Read("secret"));
        // The secret is the same, but the default settings carry another salt, so reading fails.
        Assert.ThrowsAny<CryptographicException>(() => new SaveFile("a", folder).Read("secret"));
        // An empty name must not make the existing folder count as a file.
        Assert.False(new SaveFile("", folder).Exists);
    }
}
