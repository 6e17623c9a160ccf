/*
 * Checks three parts of the window backend without opening a window: the key map, texture
 * premultiplying and the font file test.
 */
namespace Engine.Raylib.Tests;

public class BackendPieceTests
{
    [Fact]
    public void Every_engine_key_answers_to_a_window_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.Contains(k, mapped));
    }

    [Fact]
    public void Textures_go_up_premultiplied_so_clear_pixels_carry_no_colour()
    {
        byte[] rgba = [255, 128, 0, 255, 255, 255, 255, 0, 200, 100, 50, 128];
        // Colour is scaled by alpha / 255: 200 at alpha 128 is about 100.4, stored as 100.
        Assert.Equal(new byte[] { 255, 128, 0, 255, 0, 0, 0, 0, 100, 50, 25, 128 }, TextureCache.Premultiplied(rgba));
    }

    /// <summary>
    /// The last path names a text file on many Linux systems, so existing is not enough.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("/no/such/font.ttf", false)]
    [InlineData("/etc/hostname", false)]
    public void Only_existing_font_files_are_used(string path, bool usable)
    {
        Assert.Equal(usable, FontLocator.IsUsable(path));
    }
}
