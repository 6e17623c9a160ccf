/*
 * Checks a leaderboard name for presence, length and allowed characters, in that order, returning
 * null when it passes or else the message to show.
 */
namespace Torqel2.Server.Rules;

/// <summary>Leaderboard names such as "tq2:leaderboard:desert-1:PROD".</summary>
public static class LeaderboardNameRule
{
    public const int MaxLength = 128;

    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "The leaderboard name is missing.";
        if (name.Length > MaxLength)
            return $"The leaderboard name is longer than {MaxLength} characters.";
        foreach (var c in name)
        {
            // Only ASCII passes, so "é" is refused although it is a letter.
            if (!char.IsAsciiLetterOrDigit(c) && c is not (':' or '-' or '_' or '.'))
                return "The leaderboard name may hold only letters, digits and : - _ .";
        }
        return null;
    }
}
