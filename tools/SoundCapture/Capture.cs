/*
 * Holds a stereo recording in memory as two float arrays: Read decodes it from a raw file, Slice
 * and Join cut and recombine stretches, and Interleaved puts the channels back into one array.
 */
namespace SoundCapture;

/// <summary>A stereo capture as two channels of samples in [-1, 1].</summary>
internal sealed class Capture(float[] left, float[] right)
{
    public const int SampleRate = 44100;

    public float[] Left { get; } = left;
    public float[] Right { get; } = right;
    public int Frames => Left.Length;

    public static Capture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // A frame is two 16-bit samples, four bytes; the division drops an incomplete frame at the
        // end.
        var frames = bytes.Length / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            left[i] = BitConverter.ToInt16(bytes, i * 4) / 32768f;
            right[i] = BitConverter.ToInt16(bytes, i * 4 + 2) / 32768f;
        }
        return new Capture(left, right);
    }

    public Capture Slice(int first, int end) => new(Left[first..end], Right[first..end]);

    public static Capture Join(IEnumerable<Capture> parts)
    {
        // Both channels enumerate the parts, so a lazy sequence is run only once here.
        var all = parts.ToList();
        return new Capture(all.SelectMany(p => p.Left).ToArray(), all.SelectMany(p => p.Right).ToArray());
    }

    public float[] Interleaved()
    {
        var both = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            both[2 * i] = Left[i];
            both[2 * i + 1] = Right[i];
        }
        return both;
    }
}
