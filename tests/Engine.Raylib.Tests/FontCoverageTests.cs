using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>The system fonts the window draws with have a real glyph (not the placeholder box) for every character the UI uses.</summary>
public class FontCoverageTests
{
    [Theory]
    [InlineData("sans-serif")]
    [InlineData("sans-serif:bold")]
    public unsafe void Every_character_the_screens_use_has_a_glyph_in_the_system_font(string pattern)
    {
        if (FontLocator.Find(pattern) is not { } path)
        {
            return; // No system font: the built-in font stands in, which the window warns about.
        }
        var bytes = File.ReadAllBytes(path);
        // A private-use character no font draws gives the placeholder to compare with.
        int[] codepoints = [0xE000, .. UiGlyphs.Codepoints()];
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, bytes.Length, 32, wanted, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null, "the font file loads");
        try
        {
            var placeholder = Pixels(glyphs[0].Image);
            var missing = new List<string>();
            for (var i = 1; i < codepoints.Length; i++)
            {
                var c = codepoints[i];
                if (c is ' ' or 0xA0 or 0xAD) continue; // spaces and the soft hyphen draw nothing
                var pixels = Pixels(glyphs[i].Image);
                if (pixels.Length == 0 || pixels.AsSpan().SequenceEqual(placeholder)) missing.Add($"U+{c:X4} {char.ConvertFromUtf32(c)}");
            }
            Assert.Empty(missing);
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static unsafe byte[] Pixels(Raylib_cs.Image image) =>
        image.Data == null || image.Width * image.Height == 0 ? [] : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
}
