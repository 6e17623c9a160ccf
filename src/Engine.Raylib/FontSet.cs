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
    private readonly FontFace?[] regular;
    private readonly FontFace?[] bold;
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly int[] codepoints;

    // With a system font each size is rasterised when text first asks for it: the first screen uses a few of the
    // twelve, and rasterising them all held up the start by a tenth of a second.
    private FontSet(string? regularPath, string? boldPath, int[] codepoints, FontFace?[] regular, FontFace?[] bold)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath;
        this.codepoints = codepoints;
        this.regular = regular;
        this.bold = bold;
        Bold = new BoldFace(this);
    }

    public IFontMetrics Bold { get; }

    public static FontSet Load()
    {
        var regularPath = FontLocator.Find("sans-serif");
        if (regularPath is null)
        {
            Log.Warning("No system font found through fontconfig; using the built-in font.");
            var builtIn = new FontFace(RL.GetFontDefault());
            return new FontSet(null, null, [], [builtIn], [builtIn]);
        }
        var boldPath = FontLocator.Find("sans-serif:bold") ?? regularPath;
        return new FontSet(regularPath, boldPath, UiGlyphs.Codepoints(), new FontFace?[Sizes.Length], new FontFace?[Sizes.Length]);
    }

    public FontFace Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        var i = 0;
        while (i < set.Length - 1 && !(i < Sizes.Length && Sizes[i] >= pixelSize * 0.95f))
        {
            i++;
        }
        return set[i] ??= Rasterise(isBold ? boldPath! : regularPath!, Sizes[i]);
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
        if (regularPath is null)
        {
            return;
        }
        foreach (var face in regular.Concat(bold))
        {
            if (face is not null)
            {
                RL.UnloadFont(face.Font);
            }
        }
    }

    private FontFace Rasterise(string path, int size)
    {
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        // Text is drawn at most a little smaller than it was rasterised, so plain filtering keeps it sharp.
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font);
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
