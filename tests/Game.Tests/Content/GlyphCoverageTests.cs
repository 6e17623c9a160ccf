/*
 * Scans the source tree for characters the game's fonts lack. For C# files, Literals collects just
 * the string and character literals; JSON and text files are checked whole. ReadCode and
 * ReadString call each other to follow strings inside interpolation holes, sharing one index by
 * reference, and each leaves it on the last character it used so that the caller's loop steps past
 * it.
 */
using System.Text;
using Engine.UI;

namespace Game.Tests.Content;

/// <summary>Every character the game can print is one its fonts carry: none shows as a placeholder box.</summary>
public class GlyphCoverageTests
{
    /// <summary>
    /// The reminders' texts are for the system's notifications, which draw emoji; shown in game, a toast leaves out
    /// what the fonts lack (see the next test).
    /// </summary>
    private static readonly string[] SystemNotificationTexts =
        ["TimedChestReminders.cs", "Startup.cs", "NotificationsData.json"];

    [Fact]
    public void A_toast_leaves_out_what_the_fonts_lack()
    {
        // Spaces left at the ends by a dropped emoji go too, while the one before a question mark
        // stays, as the next line shows.
        Assert.Equal("FREE bikes are waiting for you", UiGlyphs.Drawable("💰 FREE bikes are waiting for you 💰"));
        Assert.Equal("Are you ? Or a ?", UiGlyphs.Drawable("Are you 🐢? Or a 🚴?"));
        Assert.Equal("Line one\nÉté −0.05s", UiGlyphs.Drawable("Line one\nÉté −0.05s"));
    }

    [Fact]
    public void Every_text_in_the_game_code_and_content_uses_only_characters_the_fonts_carry()
    {
        var root = RepositoryRoot();
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.*", SearchOption.AllDirectories))
        {
            // The separators on both sides limit this to folders named exactly obj or bin, which
            // hold build output.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            {
                continue;
            }
            // Files of other types give null and are skipped below.
            var text = file.EndsWith(".cs", StringComparison.Ordinal) ? Literals(File.ReadAllText(file))
                : file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal) ? File.ReadAllText(file)
                : null;
            if (text is null || SystemNotificationTexts.Contains(Path.GetFileName(file))) continue;
            foreach (var glyph in UiGlyphs.Missing(text).Distinct())
            {
                // A character outside the basic range takes two chars; ConvertToUtf32 joins them,
                // so 💰 is reported as U+1F4B0.
                missing.Add($"{Path.GetRelativePath(root, file)}: U+{char.ConvertToUtf32(glyph, 0):X4} '{glyph}'");
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// The expected texts show the scan's own conventions: doubled quotes stay doubled, an escape
    /// vanishes with its letter, and a hole leaves its braces and any literals in it. The format 00
    /// is read as code and so is left out.
    /// </summary>
    [Theory]
    [InlineData("var a = \"−0.05s\"; // a comment with × in it", "−0.05s")]
    [InlineData("x = @\"say \"\"hi\"\"\" + 'é' /* ✓ */;", "say \"\"hi\"\"é")]
    [InlineData("$\"{(a ? \"yes\" : \"no\")}!\"", "{yesno}!")]
    [InlineData("$\"{{x}} {n:00}\" + '\\n'", "{x}} {}")]
    public void The_scan_reads_string_and_character_literals_but_not_comments(string code, string expected)
    {
        Assert.Equal(expected, Literals(code));
    }

    /// <summary>The contents of a C# file's string and character literals (interpolation holes read as code), comments left out.</summary>
    private static string Literals(string code)
    {
        var found = new StringBuilder();
        var i = 0;
        ReadCode(code, ref i, found, insideHole: false);
        return found.ToString();
    }

    private static void ReadCode(string code, ref int i, StringBuilder found, bool insideHole)
    {
        // Counts braces opened inside the hole. In "{x is { } y}" the inner pair raises it to 1
        // and back to 0, and the last brace, met at 0, ends the hole.
        var depth = 0;
        for (; i < code.Length; i++)
        {
            var c = code[i];
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                // Stops on the line break, or at the end of the text when the comment is on the
                // last line.
                i = code.IndexOf('\n', i) is var end and >= 0 ? end : code.Length;
            }
            else if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                i = code.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end and >= 0 ? end + 1 : code.Length;
            }
            else if (c == '\'')
            {
                for (i++; i < code.Length && code[i] != '\''; i++)
                {
                    // Skips the escaped character, so '\'' does not end at its middle quote.
                    if (code[i] == '\\') i++;
                    else found.Append(code[i]);
                }
            }
            else if (c == '"')
            {
                // Looks at up to two characters before the quote, fewer at the start of the text.
                // The prefix $@ counts as both verbatim and interpolated.
                var prefix = code[Math.Max(0, i - 2)..i];
                ReadString(code, ref i, found, verbatim: prefix.EndsWith('@'), interpolated: prefix.EndsWith('$') || prefix == "$@");
            }
            else if (insideHole && c == '{') depth++;
            else if (insideHole && c == '}' && depth-- == 0) return;
        }
    }

    /// <summary>
    /// Expects the index on the opening quote and returns with it on the closing one, or on the
    /// line break that cuts off an ordinary string.
    /// </summary>
    private static void ReadString(string code, ref int i, StringBuilder found, bool verbatim, bool interpolated)
    {
        for (i++; i < code.Length; i++)
        {
            var c = code[i];
            if (verbatim && c == '"' && i + 1 < code.Length && code[i + 1] == '"')
            {
                found.Append("\"\"");
                i++;
            }
            else if (c == '"' || (!verbatim && c == '\n')) return;
            else if (!verbatim && c == '\\') i++;
            else if (interpolated && c == '{' && i + 1 < code.Length && code[i + 1] == '{') found.Append(code[i++]);
            else if (interpolated && c == '{')
            {
                // For {(a ? "yes" : "no")} this writes the brace, ReadCode adds yes and no, and
                // the closing brace follows, giving {yesno}.
                found.Append('{');
                i++;
                ReadCode(code, ref i, found, insideHole: true);
                found.Append('}');
            }
            else found.Append(c);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until the solution file is found; past the drive's
        // root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Torqel2.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Torqel2.slnx) is not above the test folder.");
    }
}
