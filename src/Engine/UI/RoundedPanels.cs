using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>White nine-slice rounded rectangles, one texture per corner radius, tinted by the image colour.</summary>
public static class RoundedPanels
{
    private static readonly ConcurrentDictionary<int, Sprite> Cache = new();

    /// <summary>A sliced sprite whose corners have <paramref name="radius"/> pixels (rounded to whole pixels, at least 1).</summary>
    public static Sprite Get(float radius)
    {
        var r = Math.Clamp((int)MathF.Round(radius), 1, 256);
        return Cache.GetOrAdd(r, Create);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels around a rounded rectangle, also sliced.</summary>
    public static Sprite Outline(float radius, float thickness)
    {
        var r = Math.Clamp((int)MathF.Round(radius), 1, 256);
        var t = Math.Clamp((int)MathF.Round(thickness), 1, r);
        return Cache.GetOrAdd(-(r * 1000 + t), static (_, size) => CreateOutline(size.r, size.t), (r, t));
    }

    private static Sprite Create(int radius)
    {
        var size = radius * 2 + 2;
        var image = new PixelImage(size, size);
        new Painter(image).FillRoundedRect(0f, 0f, size, size, radius, Color.White);
        return Sliced(image, radius, $"rounded-{radius}");
    }

    private static Sprite CreateOutline(int radius, int thickness)
    {
        var size = radius * 2 + 2;
        var image = new PixelImage(size, size);
        var half = thickness / 2f;
        new Painter(image).StrokeRoundedRect(half, half, size - thickness, size - thickness, radius - half, thickness, Color.White);
        return Sliced(image, radius, $"outline-{radius}-{thickness}");
    }

    private static Sprite Sliced(PixelImage image, int border, string name)
    {
        var texture = new Texture(image, name);
        return new Sprite(texture, new RectF(0f, 0f, image.Width, image.Height), new Vector2(0.5f), 100f, new Vector4(border), name);
    }
}
