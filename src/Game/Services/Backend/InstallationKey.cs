using System.Security.Cryptography;
using Engine;
using Game.Data;

namespace Game.Services;

/// <summary>
/// A random key made once per installation and sent with every write to the backend, which binds the
/// player id to it on first use; the player id alone, which leaderboards publish, cannot write for the player.
/// It is never logged or shown.
/// </summary>
public static class InstallationKey
{
    public const string HEADER_NAME = "X-Player-Key";
    public const string PREFERENCE_KEY = "Game.Services.InstallationKey";

    /// <summary>The key, made and stored on first use; taken back from the identity file when the preferences lost it.</summary>
    public static string Value
    {
        get
        {
            var key = Preferences.GetString(PREFERENCE_KEY, "");
            if (key.Length > 0)
                return key;
            key = PlayerIdentityFile.Read()?.InstallationKey is { Length: > 0 } kept ? kept : NewKey();
            Preferences.SetString(PREFERENCE_KEY, key);
            Preferences.Flush();
            PlayerIdentityFile.Update(identity => identity with { InstallationKey = key });
            return key;
        }
    }

    /// <summary>A fresh random key: 32 bytes in URL-safe Base64.</summary>
    public static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
