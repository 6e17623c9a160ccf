namespace Engine.Rendering;

/// <summary>
/// An image the backend uploads to the graphics card. Change the pixels through <see cref="Image"/> and call
/// <see cref="Apply"/>; the backend re-uploads when <see cref="Version"/> moves.
/// </summary>
public sealed class Texture
{
    public Texture(PixelImage image, string name = "", TextureFilter filter = TextureFilter.Bilinear)
    {
        Image = image;
        Name = name;
        Filter = filter;
    }

    public Texture(int width, int height, string name = "") : this(new PixelImage(width, height), name)
    {
    }

    public string Name { get; }
    public PixelImage Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public TextureFilter Filter { get; set; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Set by <see cref="Release"/>: the backend frees its copy and the texture draws nothing.</summary>
    public bool IsReleased { get; private set; }

    public void Apply() => Version++;

    public void Release() => IsReleased = true;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
