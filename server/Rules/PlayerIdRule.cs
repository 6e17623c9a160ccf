namespace Torqel2.Server.Rules;

/// <summary>Player ids are opaque tokens made by the game (a GUID today); only safe characters pass.</summary>
public static class PlayerIdRule
{
    public const int MaxLength = 64;

    public static string? Check(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
            return "The player id is missing.";
        if (userId.Length > MaxLength)
            return $"The player id is longer than {MaxLength} characters.";
        foreach (var c in userId)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return "The player id may hold only letters, digits, '-' and '_'.";
        }
        return null;
    }
}
