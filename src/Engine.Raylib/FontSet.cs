using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The UI's fonts: a regular and a bold system face, each rasterised at several sizes so text is drawn at most a
/// little smaller than it was rasterised and stays sharp from small labels to titles; the window library's built-in font stands in when the system has none. Also the metrics the
/// UI lays text out with, so layout matches what is drawn.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [20, 28, 40, 56, 80, 112];
    private readonly FontFace[] regular;
    private readonly FontFace[] bold;
    private readonly bool ownsFonts;

    private FontSet(Font[] regular, Font[] bold, bool ownsFonts)
    {
        this.regular = regular.Select(f => new FontFace(f)).ToArray();
        this.bold = bold.Select(f => new FontFace(f)).ToArray();
        this.ownsFonts = ownsFonts;
        Bold = new BoldFace(this);
    }

    public IFontMetrics Bold { get; }

    public static FontSet Load()
    {
        var regularPath = FontLocator.Find("sans-serif");
        if (regularPath is null)
        {
            Log.Warning("No system font found through fontconfig; using the built-in font.");
            var builtIn = RL.GetFontDefault();
            return new FontSet([builtIn], [builtIn], ownsFonts: false);
        }
        var boldPath = FontLocator.Find("sans-serif:bold") ?? regularPath;
        var codepoints = UiGlyphs.Codepoints();
        return new FontSet(LoadSizes(regularPath, codepoints), LoadSizes(boldPath, codepoints), ownsFonts: true);
    }

    public FontFace Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < set.Length; i++)
        {
            if (i < Sizes.Length && Sizes[i] >= pixelSize * 0.95f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    public float Width(string text, float size) => Measure(text, size, isBold: false);

    public float Width(ReadOnlySpan<char> text, float size) => Measure(text, size, isBold: false);

    public float Baseline(float size) => size * 0.8f;

    public static float Spacing(float size) => size / 48f;

    // The window library puts its spacing between glyphs only, so a text is as wide as its words measured apart plus a
    // spacing at each join: counting one spacing after every text keeps the widths of the words of a line adding up to
    // the line's, and a wrapped line inside its box.
    private float Measure(ReadOnlySpan<char> text, float size, bool isBold) =>
        text.Length == 0 || size <= 0f ? 0f : Pick(size, isBold).Width(text, size, Spacing(size)) + Spacing(size);

    public void Dispose()
    {
        if (!ownsFonts)
        {
            return;
        }
        foreach (var font in regular.Concat(bold).Select(f => f.Font).Distinct())
        {
            RL.UnloadFont(font);
        }
    }

    private static Font[] LoadSizes(string path, int[] codepoints)
    {
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            // Text is drawn at most a little smaller than it was rasterised, so plain filtering keeps it sharp.
            fonts[i] = RL.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            RL.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    /// <summary>The same fonts measured in their bold face.</summary>
    private sealed class BoldFace(FontSet fonts) : IFontMetrics
    {
        public IFontMetrics Bold => this;

        public float Width(string text, float size) => fonts.Measure(text, size, isBold: true);

        public float Width(ReadOnlySpan<char> text, float size) => fonts.Measure(text, size, isBold: true);

        public float Baseline(float size) => fonts.Baseline(size);
    }
}
