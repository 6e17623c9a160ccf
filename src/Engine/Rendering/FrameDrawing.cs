using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What one frame draws, in order (the world by sorting order, then the canvases), kept in arrays that are reused
/// from frame to frame: the window backend builds one each frame without allocating.
/// </summary>
internal sealed class FrameDrawing
{
    private DrawCommand[] commands = new DrawCommand[256];
    private Vector2[] vertices = new Vector2[1024];

    public int Count { get; private set; }
    public int VertexCount { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public Color Background { get; set; } = Color.Black;
    public bool HasCamera { get; set; }
    public Vector2 CameraPosition { get; set; }
    public float CameraOrthographicSize { get; set; } = 5f;
    public float CameraRotation { get; set; }
    public Vector2 ScreenSize { get; set; }
    public Vector2 CanvasSize { get; set; }
    public float CanvasScale { get; set; } = 1f;

    public ReadOnlySpan<Vector2> VerticesOf(in DrawCommand mesh) => vertices.AsSpan(mesh.VertexStart, mesh.VertexCount);

    public void Clear()
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        VertexCount = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, Count * 2);
        }
        commands[Count++] = command;
    }

    /// <summary>Room for <paramref name="count"/> more vertices; returns where they start.</summary>
    public Span<Vector2> ReserveVertices(int count, out int start)
    {
        if (VertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        }
        start = VertexCount;
        VertexCount += count;
        return vertices.AsSpan(start, count);
    }

    /// <summary>Gives back the vertices reserved from <paramref name="start"/> on (a mesh that turned out not to show).</summary>
    public void ReleaseVertices(int start) => VertexCount = start;

    /// <summary>The same frame as records, for tests and tools.</summary>
    public DrawList ToDrawList()
    {
        var items = new List<DrawItem>(Count);
        foreach (ref readonly var c in Commands)
        {
            items.Add(c.Kind switch
            {
                DrawKind.Quad => QuadRecord(c),
                DrawKind.Mesh => MeshRecord(c),
                _ => TextRecord(c),
            });
        }
        return new DrawList
        {
            Items = items,
            Background = Background,
            HasCamera = HasCamera,
            CameraPosition = CameraPosition,
            CameraOrthographicSize = CameraOrthographicSize,
            CameraRotation = CameraRotation,
            ScreenSize = ScreenSize,
            CanvasSize = CanvasSize,
            CanvasScale = CanvasScale,
        };
    }

    private static QuadDraw QuadRecord(in DrawCommand c) => new()
    {
        Layer = c.Layer,
        Name = c.Name,
        Clip = c.Clip,
        Texture = c.Texture,
        Source = c.Source,
        Position = c.Position,
        Size = c.Size,
        Rotation = c.Rotation,
        Color = c.Color,
        FlipX = c.FlipX,
        FlipY = c.FlipY,
        Border = c.Border,
        BorderScale = c.BorderScale,
        Fill = c.Fill,
        FillAmount = c.FillAmount,
        FillClockwise = c.FillClockwise,
        SortingOrder = c.SortingOrder,
        Additive = c.Additive,
    };

    private MeshDraw MeshRecord(in DrawCommand c) => new()
    {
        Layer = c.Layer,
        Name = c.Name,
        Clip = c.Clip,
        Vertices = VerticesOf(c).ToArray(),
        Uv = c.Uv ?? new Vector2[c.VertexCount],
        Triangles = c.Triangles!,
        Texture = c.Texture,
        Color = c.Color,
        SortingOrder = c.SortingOrder,
    };

    private static TextDraw TextRecord(in DrawCommand c)
    {
        var tint = c.Color;
        // A copy: the label refills its own list when its text changes.
        var runs = c.Runs!.Select(r => tint == Color.White ? r : r with { Color = r.Color * tint }).ToList();
        return new TextDraw
        {
            Layer = c.Layer,
            Name = c.Name,
            Clip = c.Clip,
            Text = c.Label!.PlainText,
            Runs = runs,
            TopLeft = c.TopLeft,
            Scale = c.Scale,
            Rotation = c.Rotation,
            Pivot = c.Pivot,
            Bold = c.Bold,
            Shadow = c.Shadow,
            Frame = c.Frame,
        };
    }
}
