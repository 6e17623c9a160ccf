using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The graphics card's copies of the engine's textures, uploaded on first use and again when a texture's version
/// moves. Pixels go up with premultiplied alpha so filtering never bleeds dark fringes around soft edges. Textures
/// are filtered from their full size alone until one is drawn well below it; only then are its smaller levels made,
/// so pictures drawn at or above their size cost one sample a pixel and no start-up work. Each texture also keeps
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
        var handle = entry.Handle;
        RL.GenTextureMipmaps(ref handle);
        RL.SetTextureFilter(handle, Raylib_cs.TextureFilter.Trilinear);
        entry.Handle = handle;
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
        entry = new Entry(Upload(texture), texture.Version);
        uploaded[texture] = entry;
        return entry;
    }

    private static unsafe Texture2D Upload(Engine.Rendering.Texture texture)
    {
        // The premultiplied copy lives outside the managed heap only until the driver has taken it.
        var source = texture.Image.Pixels;
        var data = (byte*)NativeMemory.Alloc((nuint)source.Length);
        Texture2D handle;
        try
        {
            Premultiply(source, new Span<byte>(data, source.Length));
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = RL.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        RL.SetTextureFilter(handle, texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
        return handle;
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
    }
}
