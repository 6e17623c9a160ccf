using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

internal enum DrawKind : byte
{
    Quad,
    Mesh,
    Text,
}

/// <summary>
/// One item of a frame in final positions, as a value: the frame's buffer reuses its array of them from frame to
/// frame, so drawing allocates nothing. Fields a kind does not use keep their defaults; <see cref="DrawList"/>
/// turns each into its <see cref="QuadDraw"/>, <see cref="MeshDraw"/> or <see cref="TextDraw"/> record.
/// </summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public DrawLayer Layer;
    public string Name;
    public RectF? Clip;
    public int SortingOrder;
    public Texture? Texture;

    /// <summary>The tint of a quad or a mesh; for a text, the tint each run's colour is multiplied by.</summary>
    public Color Color;

    public RectF Source;
    public Vector2 Position;
    public Vector2 Size;
    public float Rotation;
    public bool FlipX;
    public bool FlipY;
    public Vector4 Border;
    public float BorderScale;
    public FillMethod Fill;
    public float FillAmount;
    public bool FillClockwise;
    public bool Additive;

    /// <summary>A mesh's world vertices are this range of the frame's vertex buffer.</summary>
    public int VertexStart;
    public int VertexCount;

    /// <summary>A mesh's texture coordinates (v up), one per vertex; null: all zero.</summary>
    public Vector2[]? Uv;
    public int[]? Triangles;

    public Label? Label;
    public IReadOnlyList<PlacedRun>? Runs;
    public Vector2 TopLeft;
    public Vector2 Scale;
    public Vector2 Pivot;
    public bool Bold;
    public bool Shadow;

    /// <summary>A text's own rectangle on the canvas, which its glyphs may overrun.</summary>
    public RectF Frame;

    public static DrawCommand Quad(DrawLayer layer, string name, RectF? clip) => new()
    {
        Kind = DrawKind.Quad,
        Layer = layer,
        Name = name,
        Clip = clip,
        Color = Color.White,
        BorderScale = 1f,
        FillAmount = 1f,
        FillClockwise = true,
    };
}
