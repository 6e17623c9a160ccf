using System.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One rasterised font and its glyph table, read once into managed arrays: text is measured and laid out glyph by
/// glyph here, as the window library does it, without a native call or a string copy per text.
/// </summary>
internal sealed class FontFace
{
    private readonly Dictionary<int, int> indexOf = new();
    private readonly int fallback;

    public unsafe FontFace(Font font)
    {
        Font = font;
        Glyphs = new Glyph[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            Glyphs[i] = new Glyph(rec.X, rec.Y, rec.Width, rec.Height, info.OffsetX, info.OffsetY, info.AdvanceX);
            indexOf.TryAdd(info.Value, i);
            if (info.Value == '?')
            {
                fallback = i;
            }
        }
    }

    public Font Font { get; }
    public Glyph[] Glyphs { get; }
    public uint TextureId => Font.Texture.Id;
    public float TextureWidth => Font.Texture.Width;
    public float TextureHeight => Font.Texture.Height;
    public int Padding => Font.GlyphPadding;

    /// <summary>Where a glyph sits in the atlas and how it is placed, in the font's own pixels.</summary>
    public readonly record struct Glyph(float X, float Y, float Width, float Height, int OffsetX, int OffsetY, int AdvanceX)
    {
        /// <summary>How far the pen moves past this glyph at <paramref name="scale"/> with <paramref name="spacing"/> after it.</summary>
        public float Advance(float scale, float spacing) => (AdvanceX == 0 ? Width : AdvanceX) * scale + spacing;
    }

    /// <summary>The glyph drawn for a character; characters the font lacks show as '?'.</summary>
    public ref readonly Glyph For(Rune rune) => ref Glyphs[indexOf.TryGetValue(rune.Value, out var i) ? i : fallback];

    /// <summary>Width of one line at <paramref name="size"/> pixels, measured as the window library measures it.</summary>
    public float Width(ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        float width = 0f, widest = 0f;
        int count = 0, most = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            count++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                count = 0;
            }
            else
            {
                ref readonly var glyph = ref For(rune);
                width += glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Width + glyph.OffsetX;
            }
            most = Math.Max(most, count);
        }
        widest = MathF.Max(widest, width);
        return widest * size / Font.BaseSize + (most - 1) * spacing;
    }
}
