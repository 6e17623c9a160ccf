using System.Globalization;
using System.Text;

namespace Torqel2.Server.Rules;

/// <summary>
/// Display names: trimmed, inner white space collapsed, 1 to 20 letters, digits, spaces and everyday punctuation,
/// so device names ("Kim's laptop (2)") pass; markup and delimiter characters (&lt; &gt; : ; / and the like) do not.
/// </summary>
public static class PlayerNameRule
{
    public const int MinLength = 1;
    public const int MaxLength = 20;
    private const string Punctuation = "_-.,'’$()#!?&+@*";

    /// <summary>Returns the name as it will be stored, or an error the player can read.</summary>
    public static (string? Name, string? Error) Normalize(string? raw)
    {
        if (raw is null)
            return (null, "The name is missing.");
        var name = Collapse(raw.Normalize(NormalizationForm.FormC));
        if (name.Length < MinLength || name.Length > MaxLength)
            return (null, $"The name must have {MinLength} to {MaxLength} characters.");
        foreach (var c in name)
        {
            if (!IsAllowed(c))
                return (null, "The name may hold only letters, digits, spaces and _ - . , ' $ ( ) # ! ? & + @ *");
        }
        return (name, null);
    }

    private static bool IsAllowed(char c) =>
        char.IsLetterOrDigit(c) || c == ' ' || Punctuation.Contains(c) ||
        char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    private static string Collapse(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text.Trim())
        {
            if (!char.IsWhiteSpace(c))
                builder.Append(c);
            else if (builder[^1] != ' ')
                builder.Append(' ');
        }
        return builder.ToString();
    }
}
