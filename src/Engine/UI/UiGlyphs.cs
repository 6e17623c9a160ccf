namespace Engine.UI;

/// <summary>
/// The characters the UI's fonts carry: Latin-1, Latin Extended-A (names such as "Łukasz" or "Şahin") and the
/// punctuation, arrows and symbols the screens use. A window backend rasterises exactly these; a text with any
/// other character would show a placeholder box.
/// </summary>
public static class UiGlyphs
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2196, 0x2197, 0x2198, 0x2199, 0x21BA,
        0x2212, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715,
    ];

    private static readonly HashSet<int> Set = [.. Codepoints()];

    /// <summary>Every codepoint, in rising order.</summary>
    public static int[] Codepoints() =>
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. Enumerable.Range(0x100, 0x80), .. Extra];

    public static bool IsSupported(int codepoint) => Set.Contains(codepoint);

    /// <summary>
    /// <paramref name="text"/> without the characters the fonts lack (the emoji of a system notification shown in
    /// game, say), spaces left doubled by them closed up.
    /// </summary>
    public static string Drawable(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t' || Set.Contains(rune.Value))
            {
                if (rune.Value == ' ' && (kept.Length == 0 || kept[^1] == ' ')) continue;
                kept.Append(rune.ToString());
            }
        }
        return kept.ToString().Trim();
    }

    /// <summary>The characters of <paramref name="text"/> the fonts lack (line breaks and tabs are layout, not glyphs).</summary>
    public static IEnumerable<string> Missing(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is not ('\n' or '\r' or '\t') && !Set.Contains(rune.Value))
            {
                yield return rune.ToString();
            }
        }
    }
}
