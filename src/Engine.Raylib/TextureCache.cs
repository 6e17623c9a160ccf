using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The graphics card's copies of the engine's textures, uploaded on first use and again when a texture's version
/// moves. Pixels go up with premultiplied alpha so filtering never bleeds dark fringes around soft edges.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture, (Texture2D Handle, int Version)> uploaded = new();
    private readonly List<Engine.Rendering.Texture> released = new();

    public Texture2D Get(Engine.Rendering.Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Handle;
            }
            RL.UnloadTexture(entry.Handle);
        }
        var handle = Upload(texture);
        uploaded[texture] = (handle, texture.Version);
        return handle;
    }

    /// <summary>Frees the copies of textures the game has released.</summary>
    public void Sweep()
    {
        released.Clear();
        released.AddRange(uploaded.Keys.Where(t => t.IsReleased));
        foreach (var texture in released)
        {
            RL.UnloadTexture(uploaded[texture].Handle);
            uploaded.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var (handle, _) in uploaded.Values)
        {
            RL.UnloadTexture(handle);
        }
        uploaded.Clear();
    }

    private static unsafe Texture2D Upload(Engine.Rendering.Texture texture)
    {
        var pixels = Premultiplied(texture.Image.Pixels);
        Texture2D handle;
        fixed (byte* data = pixels)
        {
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
        if (texture.Filter == Engine.Rendering.TextureFilter.Point)
        {
            RL.SetTextureFilter(handle, Raylib_cs.TextureFilter.Point);
        }
        else
        {
            RL.GenTextureMipmaps(ref handle);
            RL.SetTextureFilter(handle, Raylib_cs.TextureFilter.Trilinear);
        }
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
        return handle;
    }

    internal static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }
}
