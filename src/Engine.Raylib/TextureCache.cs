using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The graphics card's copies of the engine's textures, uploaded on first use and again when a texture's version
/// moves. Pixels go up with premultiplied alpha so filtering never bleeds dark fringes around soft edges. Textures
/// are filtered from their full size alone until one is drawn well below it; only then is it uploaded again with
/// its smaller levels, so pictures drawn at or above their size cost one sample a pixel and no start-up work. Each texture also keeps
/// the <see cref="Coverage"/> of the regions drawn from it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Texels per window pixel beyond which a texture is filtered through its smaller levels.</summary>
    public const float MipmapBeyond = 1.25f;

    /// <summary>Regions analysed per texture; a picture cropped to ever-changing regions (a filling bar) is drawn whole past this.</summary>
    private const int MaxRegions = 16;

    private readonly Dictionary<Engine.Rendering.Texture, Entry> uploaded = new();
    private readonly List<Engine.Rendering.Texture> released = new();

    public Texture2D Get(Engine.Rendering.Texture texture) => EntryFor(texture).Handle;

    /// <summary>Makes the texture's smaller levels (once) when it is drawn at <paramref name="texelsPerPixel"/> above <see cref="MipmapBeyond"/>.</summary>
    public void NoteMinification(Engine.Rendering.Texture texture, float texelsPerPixel)
    {
        if (texelsPerPixel <= MipmapBeyond || texture.Filter == Engine.Rendering.TextureFilter.Point)
        {
            return;
        }
        var entry = EntryFor(texture);
        if (entry.Mipmapped)
        {
            return;
        }
        RL.UnloadTexture(entry.Handle);
        entry.Handle = Upload(texture, withMipmaps: true);
        entry.Mipmapped = true;
    }

    /// <summary>The pieces of a whole-texel region of the texture, or null when it is not analysed (see <see cref="MaxRegions"/>).</summary>
    public CoverPiece[]? Coverage(Engine.Rendering.Texture texture, int x, int y, int width, int height)
    {
        var entry = EntryFor(texture);
        var key = (x, y, width, height);
        if (entry.Regions.TryGetValue(key, out var pieces))
        {
            return pieces;
        }
        if (entry.Regions.Count >= MaxRegions)
        {
            return null;
        }
        pieces = Raylib.Coverage.Analyse(texture.Image, x, y, width, height);
        entry.Regions[key] = pieces;
        return pieces;
    }

    /// <summary>True when every texel from (x0, y0) up to (x1, y1) is opaque; edges clamp, as sampling does.</summary>
    public bool IsOpaque(Engine.Rendering.Texture texture, int x0, int y0, int x1, int y1)
    {
        var entry = EntryFor(texture);
        var (width, height) = (texture.Width, texture.Height);
        var clear = entry.ClearTexels ??= CountClearTexels(texture.Image);
        (x0, x1) = (Math.Clamp(x0, 0, width - 1), Math.Clamp(x1, 1, width));
        (y0, y1) = (Math.Clamp(y0, 0, height - 1), Math.Clamp(y1, 1, height));
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }
        var stride = width + 1;
        return clear[y1 * stride + x1] - clear[y0 * stride + x1] - clear[y1 * stride + x0] + clear[y0 * stride + x0] == 0;
    }

    /// <summary>A summed-area table of the texels that are not opaque: any rectangle's count in four reads.</summary>
    private static int[] CountClearTexels(PixelImage image)
    {
        var stride = image.Width + 1;
        var table = new int[stride * (image.Height + 1)];
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            var row = 0;
            for (var x = 0; x < image.Width; x++)
            {
                row += pixels[(y * image.Width + x) * 4 + 3] == 255 ? 0 : 1;
                table[(y + 1) * stride + x + 1] = table[y * stride + x + 1] + row;
            }
        }
        return table;
    }

    /// <summary>Frees the copies of textures the game has released.</summary>
    public void Sweep()
    {
        released.Clear();
        foreach (var texture in uploaded.Keys)
        {
            if (texture.IsReleased)
            {
                released.Add(texture);
            }
        }
        foreach (var texture in released)
        {
            RL.UnloadTexture(uploaded[texture].Handle);
            uploaded.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            RL.UnloadTexture(entry.Handle);
        }
        uploaded.Clear();
    }

    private Entry EntryFor(Engine.Rendering.Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry;
            }
            RL.UnloadTexture(entry.Handle);
        }
        entry = new Entry(Upload(texture, withMipmaps: false), texture.Version);
        uploaded[texture] = entry;
        return entry;
    }

    /// <summary>
    /// Uploads the texture premultiplied; with mipmaps, each smaller level is the box average of the one above it,
    /// made here rather than by the driver (a software one compiles a shader for it, which stalls the first frame).
    /// </summary>
    private static unsafe Texture2D Upload(Engine.Rendering.Texture texture, bool withMipmaps)
    {
        var (width, height) = (texture.Width, texture.Height);
        var levels = withMipmaps ? 1 + (int)Math.Log2(Math.Max(width, height)) : 1;
        long size = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            size += (long)w * h * 4;
        }
        // The pixels live outside the managed heap only until the driver has taken them.
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        Texture2D handle;
        try
        {
            Premultiply(texture.Image.Pixels, new Span<byte>(data, width * height * 4));
            var above = data;
            for (int level = 1, w = width, h = height; level < levels; level++)
            {
                var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
                var below = above + w * h * 4;
                Halve(new ReadOnlySpan<byte>(above, w * h * 4), w, h, new Span<byte>(below, nw * nh * 4), nw, nh);
                above = below;
                (w, h) = (nw, nh);
            }
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = RL.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        RL.SetTextureFilter(handle, withMipmaps ? Raylib_cs.TextureFilter.Trilinear
            : texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
        return handle;
    }

    /// <summary>
    /// One mipmap level from the one above, each texel filtered at its own centre's place there: the average of
    /// two by two for even sizes, and for odd ones a blend that keeps the level aligned with the one above.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int belowWidth, int belowHeight)
    {
        for (var y = 0; y < belowHeight; y++)
        {
            var (y0, y1, ty) = Tap(y, height, belowHeight);
            for (var x = 0; x < belowWidth; x++)
            {
                var (x0, x1, tx) = Tap(x, width, belowWidth);
                for (var c = 0; c < 4; c++)
                {
                    float top = Lerp(above[(y0 * width + x0) * 4 + c], above[(y0 * width + x1) * 4 + c], tx);
                    float bottom = Lerp(above[(y1 * width + x0) * 4 + c], above[(y1 * width + x1) * 4 + c], tx);
                    below[(y * belowWidth + x) * 4 + c] = (byte)(Lerp(top, bottom, ty) + 0.5f);
                }
            }
        }

        static (int A, int B, float T) Tap(int index, int size, int smaller)
        {
            var at = Math.Clamp((index + 0.5f) * size / smaller - 0.5f, 0f, size - 1f);
            var a = (int)at;
            return (a, Math.Min(a + 1, size - 1), at - a);
        }

        static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }

    internal static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        Premultiply(rgba, result);
        return result;
    }

    private static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
    }

    private sealed class Entry(Texture2D handle, int version)
    {
        public Texture2D Handle { get; set; } = handle;
        public int Version { get; } = version;
        public bool Mipmapped { get; set; }
        public Dictionary<(int X, int Y, int Width, int Height), CoverPiece[]> Regions { get; } = new();
        public int[]? ClearTexels { get; set; }
    }
}
