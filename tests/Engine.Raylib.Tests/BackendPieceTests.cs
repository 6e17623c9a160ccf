using System.Buffers.Binary;
using Engine.Audio;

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
        Assert.Equal(new byte[] { 255, 128, 0, 255, 0, 0, 0, 0, 100, 50, 25, 128 }, TextureCache.Premultiplied(rgba));
    }

    [Fact]
    public void Looping_clips_stream_from_a_well_formed_wav_image()
    {
        var clip = new AudioClip("stereo", [0.5f, -0.5f, 1f, -1f], sampleRate: 22050, channels: 2);
        var wav = WaveFile.Encode(clip);
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("/no/such/font.ttf", false)]
    [InlineData("/etc/hostname", false)]
    public void Only_existing_font_files_are_used(string path, bool usable)
    {
        Assert.Equal(usable, FontLocator.IsUsable(path));
    }
}
