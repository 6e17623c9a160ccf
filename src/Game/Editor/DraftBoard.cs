using System.Numerics;

namespace Torqel2.Editor;

/// <summary>A straight board of a track being edited, from <see cref="A"/> to <see cref="B"/>; a thickness of 0 is the standard plank.</summary>
public readonly record struct DraftBoard(Vector2 A, Vector2 B, float Thickness = 0f)
{
    public Vector2 End(ItemPart part) => part == ItemPart.Second ? B : A;

    public DraftBoard WithEnd(ItemPart part, Vector2 to) => part == ItemPart.Second ? this with { B = to } : this with { A = to };

    public float Length => Vector2.Distance(A, B);

    /// <summary>The point of the board nearest <paramref name="point"/>.</summary>
    public Vector2 Nearest(Vector2 point) => A + (B - A) * Along(point);

    /// <summary>Where the point nearest <paramref name="point"/> lies, from 0 at A to 1 at B.</summary>
    public float Along(Vector2 point)
    {
        Vector2 ab = B - A;
        float squared = ab.LengthSquared();
        return squared > 0f ? Math.Clamp(Vector2.Dot(point - A, ab) / squared, 0f, 1f) : 0f;
    }
}
