using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// Decodes PNG and JPEG bytes (downloaded pictures, for example) into a <see cref="PixelImage"/>. Anything else,
/// a damaged file, or a picture larger than <see cref="MaxSide"/> on a side gives null with the reason, never an
/// exception, so a bad reply from a server cannot take the game down or exhaust its memory.
/// </summary>
public static class ImageDecoder
{
    public const int MaxSide = 8192;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    public static PixelImage? Decode(byte[] data) => Decode(data, out _);

    public static PixelImage? Decode(byte[] data, out string? problem)
    {
        if (!data.AsSpan().StartsWith(PngSignature) && !data.AsSpan().StartsWith(JpegSignature))
        {
            problem = "not a PNG or JPEG picture";
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
            {
                problem = info is { } size ? $"{size.Width}x{size.Height} is larger than {MaxSide}x{MaxSide}" : "damaged: its size cannot be read";
                return null;
            }
            var decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            var image = new PixelImage(decoded.Width, decoded.Height);
            decoded.Data.AsSpan(0, image.Pixels.Length).CopyTo(image.Pixels);
            problem = null;
            return image;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "damaged: " + e.Message;
            return null;
        }
    }
}
