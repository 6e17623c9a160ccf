using System.Security.Cryptography;
using System.Text;

namespace Torqel2.Server.Rules;

/// <summary>
/// The installation key a game sends with its writes. The first write of a player id binds the id to
/// the key's hash, so a player id read off a leaderboard cannot be used to rename or score for someone else.
/// </summary>
public static class PlayerKeyRule
{
    public const string HeaderName = "X-Player-Key";
    public const int MinLength = 16;
    public const int MaxLength = 128;
    public const string WrongKeyMessage = "This player id belongs to another installation of the game.";

    public static (string? Hash, string? Error) Hash(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return (null, "The request carries no player key.");
        if (key.Length < MinLength || key.Length > MaxLength)
            return (null, $"The player key must have {MinLength} to {MaxLength} characters.");
        foreach (var c in key)
        {
            if (c < '!' || c > '~')
                return (null, "The player key holds characters that are not allowed.");
        }
        return (Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(key))), null);
    }
}
