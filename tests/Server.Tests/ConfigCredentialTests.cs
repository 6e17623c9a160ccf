/*
 * Checks that HasCredential accepts a Basic header for the exact configured user and password, and
 * answers false for near misses and malformed headers.
 */
using System.Text;
using Torqel2.Server.Config;

namespace Server.Tests;

public sealed class ConfigCredentialTests
{
    /// <summary>
    /// The password holds a colon, so game:pa:ss must split at its first colon, into game and
    /// pa:ss.
    /// </summary>
    private static readonly ConfigServiceSettings Settings = new() { UserName = "game", Password = "pa:ss" };

    private static string Basic(string pair) => "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(pair));

    [Theory]
    [InlineData("game:pa:ss", true)]
    [InlineData("game:pa:s", false)]
    [InlineData("Game:pa:ss", false)]
    [InlineData("game:pa:ss ", false)]
    [InlineData("", false)]
    public void Only_the_exact_user_and_password_pass(string pair, bool passes)
    {
        Assert.Equal(passes, ConfigRoutes.HasCredential(Basic(pair), Settings));
    }

    /// <summary>
    /// These must give false rather than throw, even for text that is not Base64.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Basic")]
    [InlineData("Basic not-base64!")]
    [InlineData("Digest abc")]
    public void Malformed_headers_do_not_pass(string header)
    {
        Assert.False(ConfigRoutes.HasCredential(header, Settings));
    }
}
