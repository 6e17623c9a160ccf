namespace Engine.Rendering;

/// <summary>
/// An RGBA image in memory, 8 bits per channel, straight alpha, row 0 at the top.
/// Generated art is painted into one of these and then wrapped in a <see cref="Texture"/>.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width}x{height}.");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        if (!Contains(x, y))
        {
            return Color.Clear;
        }
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (!Contains(x, y))
        {
            return;
        }
        var i = (y * Width + x) * 4;
        Pixels[i] = color.RByte;
        Pixels[i + 1] = color.GByte;
        Pixels[i + 2] = color.BByte;
        Pixels[i + 3] = color.AByte;
    }

    /// <summary>Composites <paramref name="color"/> over the pixel, its alpha scaled by <paramref name="coverage"/>.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if (!Contains(x, y))
        {
            return;
        }
        var sa = Math.Clamp(color.A * coverage, 0f, 1f);
        if (sa <= 0f)
        {
            return;
        }
        var i = (y * Width + x) * 4;
        var da = Pixels[i + 3] / 255f;
        var outA = sa + da * (1f - sa);
        var keep = da * (1f - sa);
        Pixels[i] = Mix(color.R, Pixels[i], sa, keep, outA);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], sa, keep, outA);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], sa, keep, outA);
        Pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    public void Clear(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Multiplies every pixel's alpha by <paramref name="factor"/> (for soft, translucent art).</summary>
    public void ScaleAlpha(float factor)
    {
        for (var i = 3; i < Pixels.Length; i += 4)
        {
            Pixels[i] = (byte)MathF.Round(Math.Clamp(Pixels[i] * factor, 0f, 255f));
        }
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    private static byte Mix(float source, byte destination, float sourceAlpha, float keep, float outAlpha) =>
        (byte)MathF.Round(Math.Clamp((source * sourceAlpha + destination / 255f * keep) / outAlpha, 0f, 1f) * 255f);
}
