using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame's commands so that each pixel is shaded about once. Every command gets a depth by its place in
/// the frame (later is nearer). The opaque pieces of pictures and shapes are drawn first, front to back, writing
/// depth and without blending, so whatever they cover is never shaded; then everything else is drawn back to
/// front, blended, and hidden where a nearer opaque piece lies. The picture is the one painting every command in
/// order would give. Textures are split into their opaque and soft parts by <see cref="Coverage"/>.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    private const int RadialSegments = 48;
    private const int TrianglesPerBatch = 2048;

    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly DrawEmitter emit = new();
    private readonly HashSet<int> reportedMissing = [];
    private Vector2[] screenVertices = new Vector2[256];
    private ScreenMapper map;
    private bool opaquePass;
    private bool lastCovered;
    private bool lowerHalf = true;

    public FramePainter(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// Clears what the frame needs cleared and draws it. A frame whose back covers the window paints every pixel,
    /// colour and depth, itself; two such frames running alternate halves of the depth range, each testing the
    /// other way, so what the last one left always lies behind and depth needs no clear either.
    /// </summary>
    public void Paint(FrameDrawing frame)
    {
        map = ScreenMapper.Of(frame);
        var covers = CoversWindow(frame);
        var flip = covers && lastCovered && GlCalls.CanFlipDepth;
        lowerHalf = !flip || !lowerHalf;
        lastCovered = covers;
        var background = frame.Background;
        GlCalls.Clear(new RlColor(background.RByte, background.GByte, background.BByte, background.AByte), keepColour: covers, keepDepth: flip);
        var commands = frame.Commands;
        var count = commands.Length;
        emit.BeginOpaquePass(lowerHalf);
        opaquePass = true;
        for (var i = count - 1; i >= 0; i--)
        {
            Draw(frame, commands[i], DepthOf(i, count), 1f / (count + 1f));
        }
        emit.BeginBlendedPass();
        opaquePass = false;
        for (var i = 0; i < count; i++)
        {
            Draw(frame, commands[i], DepthOf(i, count), 1f / (count + 1f));
        }
        emit.End();
    }

    /// <summary>
    /// True when the frame's backmost command is a picture or shape that is opaque all over and covers the window
    /// (a sky): then every pixel is painted and the window need not be cleared to a colour first.
    /// </summary>
    private bool CoversWindow(FrameDrawing frame)
    {
        if (frame.Count == 0 || frame.Commands[0] is not { Kind: DrawKind.Quad, Clip: null, Additive: false, Fill: FillMethod.None } back
            || back.Border != Vector4.Zero || Premultiplied(back.Color).A != 255)
        {
            return false;
        }
        var screenMap = ScreenMapper.Of(frame);
        var center = screenMap.ToScreen(back.Layer, back.Position);
        var half = back.Size * screenMap.Scale(back.Layer) / 2f;
        var rotation = MathF.Abs(screenMap.ScreenRotation(back.Layer, back.Rotation) % 180f);
        var screen = screenMap.ScreenSize;
        if ((rotation > 1e-3f && rotation < 180f - 1e-3f) || center.X - half.X > 0f || center.Y - half.Y > 0f
            || center.X + half.X < screen.X || center.Y + half.Y < screen.Y)
        {
            return false;
        }
        if (back.Texture is null)
        {
            return true;
        }
        var source = back.Source;
        return IsWhole(source) && textures.Coverage(back.Texture, (int)source.X, (int)source.Y, (int)source.Width, (int)source.Height)
            is [{ Opaque: true, X0: 0f, Y0: 0f, X1: 1f, Y1: 1f }];
    }

    public void Dispose() => emit.Dispose();

    /// <summary>Between the cleared background (1) and the near plane (0), later commands nearer.</summary>
    private static float DepthOf(int index, int count) => 1f - (index + 1f) / (count + 1f);

    private void Draw(FrameDrawing frame, in DrawCommand command, float depth, float step)
    {
        emit.Depth = depth;
        emit.SetScissor(command.Clip is { } clip ? map.Scissor(clip) : null);
        switch (command.Kind)
        {
            case DrawKind.Quad:
                DrawQuad(command);
                break;
            case DrawKind.Mesh:
                DrawMesh(frame, command, depth, step);
                break;
            case DrawKind.Text when !opaquePass:
                DrawText(command);
                break;
        }
    }

    private void DrawQuad(in DrawCommand quad)
    {
        var scale = map.Scale(quad.Layer);
        var center = map.ToScreen(quad.Layer, quad.Position);
        var size = quad.Size * scale;
        var (sin, cos) = MathF.SinCos(map.ScreenRotation(quad.Layer, quad.Rotation) * MathF.PI / 180f);
        // The window's axes along the quad's width and down its height.
        var across = new Vector2(cos, sin);
        var down = new Vector2(-sin, cos);
        var corner = center - across * (size.X / 2f) - down * (size.Y / 2f);
        var tint = Premultiplied(quad.Color);
        var mode = quad.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply;
        var axisAligned = MathF.Abs(sin) < 1e-4f || MathF.Abs(cos) < 1e-4f;
        if (quad.Fill == FillMethod.Radial)
        {
            if (!opaquePass)
            {
                emit.SetBlend(mode);
                DrawRadial(quad, corner, across * size.X, down * size.Y, tint);
            }
            return;
        }
        if (quad.Texture is null)
        {
            var picture = new Picture(0, Vector2.One, new RectF(0f, 0f, 1f, 1f), false, false, tint, mode, Split: false);
            DrawPiece(picture, new CoverPiece(0f, 0f, 1f, 1f, Opaque: true), corner, across * size.X, down * size.Y);
            return;
        }
        var handle = textures.Get(quad.Texture);
        var textureSize = new Vector2(handle.Width, handle.Height);
        var source = quad.Source;
        if (quad.Border != Vector4.Zero)
        {
            DrawSliced(quad, handle.Id, textureSize, corner, across, down, size, quad.BorderScale * scale, tint, mode, axisAligned);
            return;
        }
        var whole = new Picture(handle.Id, textureSize, source, quad.FlipX, quad.FlipY, tint, mode, axisAligned);
        DrawPicture(quad.Texture, whole, corner, across * size.X, down * size.Y);
    }

    /// <summary>A textured rectangle to draw: its texture, the texels it shows (y down), its flips and how it blends.</summary>
    private readonly record struct Picture(uint Texture, Vector2 TextureSize, RectF Source, bool FlipX, bool FlipY, RlColor Tint, BlendMode Mode, bool Split);

    /// <summary>
    /// A picture at <paramref name="corner"/> (its top left) spanning <paramref name="width"/> and <paramref name="height"/>
    /// on the window. One drawn well below its size is filtered through smaller levels, which read beyond what its
    /// pieces account for, so it is drawn whole.
    /// </summary>
    private void DrawPicture(Engine.Rendering.Texture texture, in Picture picture, Vector2 corner, Vector2 width, Vector2 height)
    {
        var source = picture.Source;
        var texelsPerPixel = MathF.Max(source.Width / MathF.Max(width.Length(), 1f), source.Height / MathF.Max(height.Length(), 1f));
        textures.NoteMinification(texture, texelsPerPixel);
        var pieces = picture.Split && texelsPerPixel <= TextureCache.MipmapBeyond && IsWhole(source)
            ? textures.Coverage(texture, (int)source.X, (int)source.Y, (int)source.Width, (int)source.Height)
            : null;
        if (pieces is null)
        {
            DrawPiece(picture, new CoverPiece(0f, 0f, 1f, 1f, Opaque: false), corner, width, height);
            return;
        }
        foreach (var piece in pieces)
        {
            DrawPiece(picture, piece, corner, width, height);
        }
    }

    /// <summary>Draws a piece of a picture in the pass it belongs to: opaque pieces of an opaque tint in the first, the rest in the second.</summary>
    private void DrawPiece(Picture picture, CoverPiece piece, Vector2 corner, Vector2 width, Vector2 height)
    {
        var opaque = piece.Opaque && picture.Tint.A == 255 && picture.Mode == BlendMode.AlphaPremultiply;
        if (opaque != opaquePass)
        {
            return;
        }
        if (!opaque)
        {
            emit.SetBlend(picture.Mode);
        }
        Vector2 At(float x, float y) => corner + width * (picture.FlipX ? 1f - x : x) + height * (picture.FlipY ? 1f - y : y);
        if (piece.Shades is { } shades)
        {
            // One colour a row: bands of vertex colours between the points where the gradient bends.
            for (var i = 1; i < shades.Length; i++)
            {
                var (top, bottom) = (shades[i - 1], shades[i]);
                emit.Band(Tinted(top, picture.Tint), Tinted(bottom, picture.Tint),
                    At(piece.X0, top.Y), At(piece.X0, bottom.Y), At(piece.X1, bottom.Y), At(piece.X1, top.Y));
            }
            return;
        }
        Vector2 Uv(float x, float y) => new(
            (picture.Source.X + x * picture.Source.Width) / picture.TextureSize.X,
            (picture.Source.Y + y * picture.Source.Height) / picture.TextureSize.Y);
        emit.Quad(picture.Texture, picture.Tint,
            At(piece.X0, piece.Y0), At(piece.X0, piece.Y1), At(piece.X1, piece.Y1), At(piece.X1, piece.Y0),
            Uv(piece.X0, piece.Y0), Uv(piece.X0, piece.Y1), Uv(piece.X1, piece.Y1), Uv(piece.X1, piece.Y0));
    }

    /// <summary>
    /// Nine-slice: the borders drawn at <paramref name="borderScale"/> window pixels per texel, the middle stretched;
    /// borders that do not fit shrink in proportion and the middle is left out, as the window library does it.
    /// </summary>
    private void DrawSliced(in DrawCommand quad, uint texture, Vector2 textureSize, Vector2 corner, Vector2 across, Vector2 down,
        Vector2 size, float borderScale, RlColor tint, BlendMode mode, bool axisAligned)
    {
        var k = borderScale > 0f ? borderScale : 1f;
        float width = size.X / k, height = size.Y / k;
        float left = quad.Border.X, bottom = quad.Border.Y, right = quad.Border.Z, top = quad.Border.W;
        var drawCenter = true;
        var drawMiddle = true;
        if (width <= left + right)
        {
            drawCenter = false;
            left = left / (left + right) * width;
            right = width - left;
        }
        if (height <= top + bottom)
        {
            drawMiddle = false;
            top = top / (top + bottom) * height;
            bottom = height - top;
        }
        var source = quad.Source;
        Span<float> xs = [0f, left, width - right, width];
        Span<float> ys = [0f, top, height - bottom, height];
        Span<float> us = [source.X, source.X + left, source.XMax - right, source.XMax];
        Span<float> vs = [source.Y, source.Y + top, source.YMax - bottom, source.YMax];
        for (var row = 0; row < 3; row++)
        {
            if (row == 1 && !drawMiddle)
            {
                continue;
            }
            for (var column = 0; column < 3; column++)
            {
                if (column == 1 && !drawCenter)
                {
                    continue;
                }
                var patch = new Picture(texture, textureSize, new RectF(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]),
                    false, false, tint, mode, axisAligned);
                var at = corner + across * (xs[column] * k) + down * (ys[row] * k);
                DrawPicture(quad.Texture!, patch, at, across * ((xs[column + 1] - xs[column]) * k), down * ((ys[row + 1] - ys[row]) * k));
            }
        }
    }

    /// <summary>A pie of the picture: from the top, sweeping clockwise (or not) by the fill amount, as a fan of triangles.</summary>
    private void DrawRadial(in DrawCommand quad, Vector2 corner, Vector2 width, Vector2 height, RlColor tint)
    {
        uint texture = 0;
        Vector2 textureSize = Vector2.One;
        var source = new RectF(0f, 0f, 1f, 1f);
        if (quad.Texture is not null)
        {
            var handle = textures.Get(quad.Texture);
            texture = handle.Id;
            textureSize = new Vector2(handle.Width, handle.Height);
            source = quad.Source;
            textures.NoteMinification(quad.Texture, MathF.Max(source.Width / MathF.Max(width.Length(), 1f), source.Height / MathF.Max(height.Length(), 1f)));
        }
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * quad.FillAmount));
        var sweep = quad.FillAmount * MathF.Tau * (quad.FillClockwise ? 1f : -1f);
        emit.BeginTriangles(texture, tint, steps * 3);
        var previous = Edge(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(sweep * i / steps);
            Vertex(new Vector2(0.5f), quad);
            Vertex(previous, quad);
            Vertex(next, quad);
            previous = next;
        }
        emit.EndTriangles();

        // A point on the unit square's edge in the direction at this angle from straight up (y up).
        static Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f) + d * reach;
        }

        void Vertex(Vector2 point, in DrawCommand quad)
        {
            var u = quad.FlipX ? 1f - point.X : point.X;
            var v = quad.FlipY ? 1f - point.Y : point.Y;
            var uv = new Vector2((source.X + u * source.Width) / textureSize.X, (source.Y + (1f - v) * source.Height) / textureSize.Y);
            emit.Vertex(uv, corner + width * point.X + height * (1f - point.Y));
        }
    }

    /// <summary>
    /// A mesh, triangle by triangle in the pass each belongs to: a triangle is opaque when the tint is and every
    /// texel its coordinates reach is, so one mesh over several parts of a texture is drawn partly opaque. Within
    /// the command's depth each later triangle lies a little nearer, so triangles split between the passes still
    /// cover each other in their order.
    /// </summary>
    private void DrawMesh(FrameDrawing frame, in DrawCommand mesh, float depth, float step)
    {
        var tint = Premultiplied(mesh.Color);
        uint texture = 0;
        Texture2D handle = default;
        if (mesh.Texture is not null)
        {
            handle = textures.Get(mesh.Texture);
            texture = handle.Id;
        }
        if (!opaquePass)
        {
            emit.SetBlend(BlendMode.AlphaPremultiply);
        }
        else if (tint.A != 255)
        {
            return;
        }
        var vertices = frame.VerticesOf(mesh);
        if (screenVertices.Length < vertices.Length)
        {
            Array.Resize(ref screenVertices, Math.Max(vertices.Length, screenVertices.Length * 2));
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            screenVertices[i] = map.ToScreen(DrawLayer.World, vertices[i]);
        }
        var triangles = mesh.Triangles!;
        var uv = mesh.Uv;
        var count = triangles.Length / 3;
        var emitted = 0;
        emit.BeginTriangles(texture, tint, TrianglesPerBatch * 3);
        for (var t = 0; t < count; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            if (OffScreen(screenVertices[a], screenVertices[b], screenVertices[c]))
            {
                continue;
            }
            var opaque = tint.A == 255 && (mesh.Texture is null || SamplesOnlyOpaque(mesh.Texture, handle, uv, a, b, c));
            if (opaque != opaquePass)
            {
                continue;
            }
            if (++emitted % TrianglesPerBatch == 0)
            {
                emit.EndTriangles();
                emit.BeginTriangles(texture, tint, TrianglesPerBatch * 3);
            }
            emit.Depth = depth - step * t / (count + 1f);
            Vertex(a);
            Vertex(b);
            Vertex(c);
        }
        emit.EndTriangles();

        void Vertex(int index)
        {
            var coordinate = uv is null ? Vector2.Zero : new Vector2(uv[index].X, 1f - uv[index].Y);
            emit.Vertex(coordinate, screenVertices[index]);
        }
    }

    /// <summary>True when every texel a triangle's coordinates reach, and the one beyond that filtering reads, is opaque.</summary>
    private bool SamplesOnlyOpaque(Engine.Rendering.Texture texture, Texture2D handle, Vector2[]? uv, int a, int b, int c)
    {
        if (uv is null)
        {
            return textures.IsOpaque(texture, 0, 0, 1, 1);
        }
        var min = Vector2.Min(Vector2.Min(uv[a], uv[b]), uv[c]);
        var max = Vector2.Max(Vector2.Max(uv[a], uv[b]), uv[c]);
        // Texture rows run down from the top, the mesh's v runs up.
        return textures.IsOpaque(texture,
            (int)MathF.Floor(min.X * handle.Width) - 1, (int)MathF.Floor((1f - max.Y) * handle.Height) - 1,
            (int)MathF.Ceiling(max.X * handle.Width) + 1, (int)MathF.Ceiling((1f - min.Y) * handle.Height) + 1);
    }

    private bool OffScreen(Vector2 a, Vector2 b, Vector2 c)
    {
        var screen = map.ScreenSize;
        return (a.X < 0f && b.X < 0f && c.X < 0f) || (a.Y < 0f && b.Y < 0f && c.Y < 0f)
            || (a.X > screen.X && b.X > screen.X && c.X > screen.X) || (a.Y > screen.Y && b.Y > screen.Y && c.Y > screen.Y);
    }

    private void DrawText(in DrawCommand text)
    {
        var scale = map.Scale(text.Layer);
        var rotation = map.ScreenRotation(text.Layer, text.Rotation);
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        emit.SetBlend(BlendMode.Alpha);
        foreach (var run in text.Runs!)
        {
            var color = text.Color == Color.White ? run.Color : run.Color * text.Color;
            if (run.Text.Length == 0 || color.A <= 0f)
            {
                continue;
            }
            ReportMissingGlyphs(run.Text);
            var corner = text.TopLeft + new Vector2(run.Offset.X * text.Scale.X, -run.Offset.Y * text.Scale.Y);
            var turned = text.Pivot + Transform.Rotate(corner - text.Pivot, text.Rotation);
            var position = map.ToScreen(text.Layer, turned);
            if (rotation == 0f)
            {
                // Glyphs on whole pixels stay crisp.
                position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            }
            var pixels = run.Size * MathF.Abs(text.Scale.Y) * scale;
            var face = fonts.Pick(pixels, text.Bold);
            if (text.Shadow)
            {
                var drop = pixels * 0.06f;
                var offset = new Vector2(drop * cos - drop * sin, drop * sin + drop * cos);
                Glyphs(face, run.Text, position + offset, sin, cos, pixels, Straight(new Color(0f, 0f, 0f, 0.45f * color.A)));
            }
            Glyphs(face, run.Text, position, sin, cos, pixels, Straight(color));
        }
    }

    /// <summary>Warns once per character the fonts lack, which would show as a placeholder box.</summary>
    private void ReportMissingGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is not ('\n' or '\r' or '\t') && !UiGlyphs.IsSupported(rune.Value) && reportedMissing.Add(rune.Value))
            {
                Log.Warning($"The UI font has no glyph for U+{rune.Value:X4} ('{rune}'), drawn in \"{text}\".");
            }
        }
    }

    /// <summary>One line of text from its top left, turned by the given angle, glyph by glyph as the window library places them.</summary>
    private void Glyphs(FontFace face, string text, Vector2 origin, float sin, float cos, float size, RlColor tint)
    {
        var across = new Vector2(cos, sin);
        var down = new Vector2(-sin, cos);
        var scale = size / face.Font.BaseSize;
        var spacing = FontSet.Spacing(size);
        var padding = face.Padding;
        var atlas = new Vector2(face.TextureWidth, face.TextureHeight);
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            ref readonly var glyph = ref face.For(rune);
            if (rune.Value is not (' ' or '\t' or '\n'))
            {
                var x = pen + (glyph.OffsetX - padding) * scale;
                var y = (glyph.OffsetY - padding) * scale;
                var w = (glyph.Width + 2f * padding) * scale;
                var h = (glyph.Height + 2f * padding) * scale;
                var topLeft = origin + across * x + down * y;
                var u0 = (glyph.X - padding) / atlas.X;
                var v0 = (glyph.Y - padding) / atlas.Y;
                var u1 = (glyph.X + glyph.Width + padding) / atlas.X;
                var v1 = (glyph.Y + glyph.Height + padding) / atlas.Y;
                emit.Quad(face.TextureId, tint, topLeft, topLeft + down * h, topLeft + across * w + down * h, topLeft + across * w,
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
            }
            pen += glyph.Advance(scale, spacing);
        }
    }

    private static bool IsWhole(RectF r) =>
        r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height) && r.Width >= 1f && r.Height >= 1f;

    /// <summary>A premultiplied texel times a premultiplied tint, as the shader multiplies them.</summary>
    private static RlColor Tinted(Shade shade, RlColor tint) => new(
        (byte)((shade.R * tint.R + 127) / 255), (byte)((shade.G * tint.G + 127) / 255),
        (byte)((shade.B * tint.B + 127) / 255), (byte)((shade.A * tint.A + 127) / 255));

    private static RlColor Straight(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static RlColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return Straight(new Color(c.R * a, c.G * a, c.B * a, a));
    }
}
