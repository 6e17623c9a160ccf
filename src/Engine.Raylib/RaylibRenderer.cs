using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame's draw list: clears to the camera's colour, then the world items in sorting order and the
/// canvases on top. Textured and flat shapes blend with premultiplied alpha (the textures are uploaded that way),
/// text with plain alpha; consecutive items share blend and clip state so the batches stay long.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private BlendMode? blend;
    private RectF? scissor;
    private readonly HashSet<string> reportedMissing = [];
    private bool screenshotTaken;

    public RaylibRenderer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Where the texts on screen are written as they change, if anywhere.</summary>
    public ScreenLog? ScreenLog { get; set; }

    /// <summary>Where to save a PNG of the frame numbered <see cref="ScreenshotFrame"/>, if anywhere.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrame { get; set; }

    public void RenderFrame()
    {
        var list = DrawList.Capture();
        var map = new ScreenMapper(list);
        RL.BeginDrawing();
        RL.ClearBackground(Straight(list.Background));
        foreach (var item in list.Items)
        {
            SetClip(item.Clip, map);
            switch (item)
            {
                case QuadDraw quad:
                    SetBlend(quad.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
                    DrawQuad(quad, map);
                    break;
                case MeshDraw mesh:
                    SetBlend(BlendMode.AlphaPremultiply);
                    DrawMesh(mesh, map);
                    break;
                case TextDraw text:
                    SetBlend(BlendMode.Alpha);
                    DrawText(text, map);
                    break;
            }
        }
        SetClip(null, map);
        SetBlend(null);
        ScreenLog?.Write(list, Time.FrameCount);
        if (ScreenshotPath is not null && !screenshotTaken && Time.FrameCount >= ScreenshotFrame)
        {
            SaveScreenshot(ScreenshotPath);
            screenshotTaken = true;
        }
        RL.EndDrawing();
        textures.Sweep();
    }

    public void Dispose()
    {
        textures.Dispose();
        ScreenLog?.Dispose();
    }

    private void DrawQuad(QuadDraw quad, ScreenMapper map)
    {
        var scale = map.Scale(quad.Layer);
        var center = map.ToScreen(quad.Layer, quad.Position);
        var size = quad.Size * scale;
        var rotation = map.ScreenRotation(quad.Layer, quad.Rotation);
        var tint = Premultiplied(quad.Color);
        if (quad.Texture is null)
        {
            if (quad.Fill == FillMethod.Radial)
            {
                DrawRadial(Rlgl.GetTextureIdDefault(), new RectF(0, 0, 1, 1), new Vector2(1f), quad, center, size, rotation, tint);
                return;
            }
            RL.DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotation, tint);
            return;
        }
        var texture = textures.Get(quad.Texture);
        var source = quad.Source;
        if (quad.Fill == FillMethod.Radial)
        {
            DrawRadial(texture.Id, source, new Vector2(texture.Width, texture.Height), quad, center, size, rotation, tint);
            return;
        }
        var src = new Rectangle(source.X, source.Y, quad.FlipX ? -source.Width : source.Width, quad.FlipY ? -source.Height : source.Height);
        if (quad.Border != Vector4.Zero)
        {
            DrawSliced(texture, quad, center, size, rotation, quad.BorderScale * scale, tint);
            return;
        }
        RL.DrawTexturePro(texture, src, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotation, tint);
    }

    /// <summary>Nine-slice: borders drawn at <paramref name="borderScale"/> pixels per texture pixel, the middle stretched.</summary>
    private static void DrawSliced(Texture2D texture, QuadDraw quad, Vector2 center, Vector2 size, float rotation, float borderScale, Raylib_cs.Color tint)
    {
        var k = borderScale > 0f ? borderScale : 1f;
        var info = new NPatchInfo
        {
            Source = new Rectangle(quad.Source.X, quad.Source.Y, quad.Source.Width, quad.Source.Height),
            Left = (int)quad.Border.X,
            Bottom = (int)quad.Border.Y,
            Right = (int)quad.Border.Z,
            Top = (int)quad.Border.W,
            Layout = NPatchLayout.NinePatch,
        };
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(k, k, 1f);
        RL.DrawTextureNPatch(texture, info, new Rectangle(-size.X / (2f * k), -size.Y / (2f * k), size.X / k, size.Y / k), Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>A pie of the picture: from the top, sweeping clockwise (or not) by the fill amount, as a fan of triangles.</summary>
    private static void DrawRadial(uint textureId, RectF source, Vector2 textureSize, QuadDraw quad, Vector2 center, Vector2 size, float rotation, Raylib_cs.Color tint)
    {
        const int segments = 48;
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * quad.FillAmount));
        var sweep = quad.FillAmount * MathF.Tau * (quad.FillClockwise ? 1f : -1f);
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        Rlgl.CheckRenderBatchLimit(steps * 3);
        // Begin before SetTexture: starting a batch of another mode resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(sweep * i / steps);
            Vertex(new Vector2(0.5f));
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // A point on the unit square's edge in the direction at this angle from straight up.
        static Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f) + d * reach;
        }

        void Vertex(Vector2 uv)
        {
            var u = quad.FlipX ? 1f - uv.X : uv.X;
            var v = quad.FlipY ? 1f - uv.Y : uv.Y;
            Rlgl.TexCoord2f((source.X + u * source.Width) / textureSize.X, (source.Y + (1f - v) * source.Height) / textureSize.Y);
            var local = new Vector2((uv.X - 0.5f) * size.X, (0.5f - uv.Y) * size.Y);
            Rlgl.Vertex2f(center.X + local.X * cos - local.Y * sin, center.Y + local.X * sin + local.Y * cos);
        }
    }

    private void DrawMesh(MeshDraw mesh, ScreenMapper map)
    {
        var tint = Premultiplied(mesh.Color);
        Rlgl.CheckRenderBatchLimit(mesh.Triangles.Length);
        var texture = mesh.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(mesh.Texture).Id;
        // A change of texture opens a new draw call that keeps an earlier mode (quads after a batch is drawn), and a
        // change of mode forgets the texture: set the texture, the mode, then the texture again, so this draw call
        // is triangles with this texture whatever came before.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var index in mesh.Triangles)
        {
            var uv = mesh.Uv[index];
            Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
            var p = map.ToScreen(DrawLayer.World, mesh.Vertices[index]);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(TextDraw text, ScreenMapper map)
    {
        var scale = map.Scale(text.Layer);
        var rotation = map.ScreenRotation(text.Layer, text.Rotation);
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        foreach (var run in text.Runs)
        {
            if (run.Text.Length == 0 || run.Color.A <= 0f)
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
            var font = fonts.Pick(pixels, text.Bold);
            if (text.Shadow)
            {
                var drop = pixels * 0.06f;
                var offset = new Vector2(drop * cos - drop * sin, drop * sin + drop * cos);
                RL.DrawTextPro(font, run.Text, position + new Vector2(offset.X, offset.Y), Vector2.Zero, rotation, pixels, FontSet.Spacing(pixels), Straight(new Color(0f, 0f, 0f, 0.45f * run.Color.A)));
            }
            RL.DrawTextPro(font, run.Text, position, Vector2.Zero, rotation, pixels, FontSet.Spacing(pixels), Straight(run.Color));
        }
    }

    /// <summary>Warns once per character the fonts lack, which would show as a placeholder box.</summary>
    private void ReportMissingGlyphs(string text)
    {
        foreach (var missing in UiGlyphs.Missing(text))
        {
            if (reportedMissing.Add(missing))
            {
                Log.Warning($"The UI font has no glyph for U+{char.ConvertToUtf32(missing, 0):X4} ('{missing}'), drawn in \"{text}\".");
            }
        }
    }

    private void SetBlend(BlendMode? mode)
    {
        if (blend == mode)
        {
            return;
        }
        if (blend is not null)
        {
            RL.EndBlendMode();
        }
        if (mode is { } m)
        {
            RL.BeginBlendMode(m);
        }
        blend = mode;
    }

    private void SetClip(RectF? clip, ScreenMapper map)
    {
        if (scissor == clip)
        {
            return;
        }
        if (scissor is not null)
        {
            RL.EndScissorMode();
        }
        if (clip is { } c)
        {
            var (x, y, w, h) = map.Scissor(c);
            RL.BeginScissorMode(x, y, w, h);
        }
        scissor = clip;
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            if (!RL.ExportImage(image, path))
            {
                Log.Error($"Could not save the screenshot to {path}.");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color Straight(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static Raylib_cs.Color Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return Straight(new Color(c.R * a, c.G * a, c.B * a, a));
    }
}
