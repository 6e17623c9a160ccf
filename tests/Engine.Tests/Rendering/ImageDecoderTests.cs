/*
 * Checks that ImageDecoder turns PNG and JPEG bytes into pixels, and that it refuses other input
 * with a reason instead of throwing. Two tiny embedded pictures serve as good input. The refused
 * cases are plain text, no data, another format, cut-off copies of the good pictures and a PNG
 * with altered dimensions.
 */
using System.Buffers.Binary;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ImageDecoderTests
{
    /// <summary>3x2 RGBA: red, half-clear green, blue; clear (10,20,30), (200,100,50), quarter white.</summary>
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAI0lEQVQI12P4z8Dwn+E/QwMDw///DFwicgwnUoz+////3wEAg5QLUjL8sYoAAAAASUVORK5CYII=");

    /// <summary>4x2, red with a blue last pixel.</summary>
    public static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAACAAQDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACv/EABoQAAIDAQEAAAAAAAAAAAAAAAIDAQQFBgj/xAAUAQEAAAAAAAAAAAAAAAAAAAAJ/8QAGxEAAgMBAQEAAAAAAAAAAAAABAUDBgcCCAn/2gAMAwEAAhEDEQA/ADI+iup6bE7bLqYvR7uRVZy1Kwytl6+hn1zsHrbazeaalhSycS1KWTSGTIFLCSkQGIZD4G+bPOmx+PdIs+u4FiuqWQH0rcEINh0fK6LeHgaMXLscYDJhW1nRNDx1Q57RmdAuhI4DiMYnExw8zFkdyLj9svQG85T6poFdy7bddzavm+faq6MR0HSblTk5bgjRtWBIbErK66XBTs5wly8OY+WDsqUUAMfuXqIWDjj/2Q==");

    [Fact]
    public void A_png_decodes_to_its_exact_pixels_with_alpha()
    {
        var image = ImageDecoder.Decode(Png)!;

        Assert.Equal((3, 2), (image.Width, image.Height));
        // Six pixels of four bytes, red, green, blue, alpha, row by row from the top. The clear
        // pixel keeps its colour 10, 20, 30, so colours are not multiplied by alpha.
        Assert.Equal(
            new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 10, 20, 30, 0, 200, 100, 50, 255, 255, 255, 255, 64 },
            image.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_opaque_pixels_close_to_its_colours()
    {
        var image = ImageDecoder.Decode(Jpeg)!;

        Assert.Equal((4, 2), (image.Width, image.Height));
        var red = image.GetPixel(0, 0);
        var blue = image.GetPixel(3, 1);
        // JPEG is lossy, so the colours are checked against limits rather than exact values. Alpha
        // must be 255 because the format carries none.
        Assert.True(red.RByte > 240 && red.BByte < 15 && red.AByte == 255, red.ToString());
        Assert.True(blue.BByte > 240 && blue.RByte < 15 && blue.AByte == 255, blue.ToString());
    }

    /// <summary>
    /// Each row pairs input with a part of the expected message. The PNG cut at 40 bytes still has
    /// its 8-byte signature and 25-byte header chunk, so it is recognised as a PNG and reported as
    /// damaged. A claimed width of 9000 gives the size message, while 100,000 each way is reported
    /// as damaged.
    /// </summary>
    public static TheoryData<byte[], string> Refused => new()
    {
        { "hello, not a picture"u8.ToArray(), "not a PNG or JPEG" },
        { [], "not a PNG or JPEG" },
        { "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), "not a PNG or JPEG" },
        { Png[..40], "damaged" },
        { Jpeg[..120], "damaged" },
        { PngClaiming(9000, 20), "9000x20 is larger than 8192x8192" },
        { PngClaiming(100_000, 100_000), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_else_gives_no_image_and_says_why(byte[] data, string reason)
    {
        Assert.Null(ImageDecoder.Decode(data, out var problem));
        // Only a fragment is compared, so the rest of the message can change without breaking the
        // test.
        Assert.Contains(reason, problem);
    }

    /// <summary>A PNG whose header claims another size (a huge one would need gigabytes to decode).</summary>
    private static byte[] PngClaiming(int width, int height)
    {
        // Works on a copy, because the shared Png array is used by other tests.
        var bytes = Png.ToArray();
        // In a PNG the width starts at byte 16 and the height at byte 20, after the signature and
        // the header chunk's length and type. Both are big-endian.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
