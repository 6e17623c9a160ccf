/*
 * Collects a frame's draw commands in two stages: the scene roots give sprites, meshes and
 * particles, then each canvas gives images, labels and particles. World commands wait in an array
 * of their own, because they are found in scene order but must reach the frame by sorting order;
 * UI commands go straight to the frame, where visiting order is drawing order. Mesh vertices skip
 * that wait: they are written to the frame's vertex buffer during the visit, and the command
 * carries only their range. Build sets the frame, the camera flag and the view that the visiting
 * methods read, so those methods work only during a Build call.
 */
using System.Numerics;
using Engine.Particles;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Walks the current scene once and turns what is active and visible into the frame's draw commands. One builder
/// and one frame buffer serve every frame of a window, so building allocates nothing once the buffers have grown.
/// </summary>
internal sealed class DrawListBuilder
{
    private static readonly Lazy<Sprite> SoftDot = new(CreateSoftDot);
    private static readonly Color FocusColor = Color.FromHex("#FFD54A");

    /// <summary>
    /// Only the first worldCount entries count. Add grows this array and worldKeys together, so one
    /// index is valid in both.
    /// </summary>
    private DrawCommand[] world = new DrawCommand[256];
    private long[] worldKeys = new long[256];
    private int worldCount;
    private FrameDrawing frame = null!;
    /// <summary>
    /// Set only when there is a camera; otherwise it keeps an earlier frame's value, so read it
    /// only where hasCamera is true.
    /// </summary>
    private RectF view;
    private bool hasCamera;

    public void Build(FrameDrawing target)
    {
        frame = target;
        frame.Clear();
        // AddWorldInOrder clears the entries but not the count, so the count has to restart here.
        worldCount = 0;
        var camera = Camera.Main;
        hasCamera = camera is not null;
        if (camera is not null)
        {
            view = camera.VisibleWorldRect();
        }
        foreach (var root in EngineContext.Current.Graph.Roots)
        {
            VisitWorld(root.Transform);
        }
        if (hasCamera)
        {
            AddWorldInOrder();
        }
        var system = UiSystem.Current;
        foreach (var canvas in system.Canvases())
        {
            // Must come before the visit, which reads the rectangles of the elements on this
            // canvas.
            canvas.Layout();
            VisitUi(canvas.Transform, 1f, null);
            // Added after the canvas's own items, so the focus frame and caret lie over them but
            // under the next canvas.
            AddFocusFrame(system, canvas);
            AddCaret(system, canvas);
        }
        var position = camera?.Transform.Position ?? Vector3.Zero;
        frame.Background = camera?.BackgroundColor ?? Color.Black;
        frame.HasCamera = hasCamera;
        frame.CameraPosition = new Vector2(position.X, position.Y);
        frame.CameraOrthographicSize = camera?.OrthographicSize ?? 5f;
        frame.CameraRotation = camera?.Transform.Rotation ?? 0f;
        frame.ScreenSize = new Vector2(Screen.Width, Screen.Height);
        frame.CanvasSize = Canvas.Size;
        frame.CanvasScale = Canvas.ScaleFactor;
        frame = null!;
    }

    /// <summary>The world's commands sorted by sorting order, keeping scene order among equals.</summary>
    private void AddWorldInOrder()
    {
        for (var i = 0; i < worldCount; i++)
        {
            // The sorting order fills the high 32 bits and the scene index the low 32, so order 2
            // at index 5 gives 0x2_00000005. The signed high half puts negative orders first.
            // Array.Sort is not stable, but the index makes each key unique and so settles ties in
            // scene order.
            worldKeys[i] = ((long)world[i].SortingOrder << 32) | (uint)i;
        }
        Array.Sort(worldKeys, 0, worldCount);
        for (var i = 0; i < worldCount; i++)
        {
            frame.Add(world[(int)(worldKeys[i] & 0xFFFFFFFF)]);
        }
        // Drops the references to textures, meshes and names, which the reused array would
        // otherwise keep alive.
        Array.Clear(world, 0, worldCount);
    }

    private void VisitWorld(Transform t)
    {
        var o = t.SceneObject;
        // Returning here skips the whole subtree. An enabled canvas ends the world walk because
        // VisitUi handles what lies below it; a disabled one does not end it.
        if (!o.ActiveInHierarchy || o.IsDestroying || o.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case SpriteRenderer sprite:
                    AddSprite(sprite);
                    break;
                case MeshRenderer mesh:
                    AddMesh(mesh);
                    break;
                case ParticleSystem particles:
                    AddParticles(particles, DrawLayer.World, Color.White, null);
                    break;
            }
        }
        foreach (var child in t.Children)
        {
            VisitWorld(child);
        }
    }

    /// <summary>
    /// Alpha and clip are passed by value, so a change made here reaches this object's descendants
    /// but not its siblings.
    /// </summary>
    private void VisitUi(Transform t, float alpha, RectF? clip)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || o.IsDestroying)
        {
            return;
        }
        if (o.GetComponent<OpacityGroup>() is { IsActiveAndEnabled: true } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 leaves 0.25 for everything below.
            alpha *= group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        var fade = Color.White.WithAlpha(alpha);
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Image image:
                    AddImage(image, fade, clip);
                    break;
                case Label label:
                    AddLabel(label, fade, clip);
                    break;
                case ParticleSystem particles:
                    AddParticles(particles, DrawLayer.Ui, fade, clip);
                    break;
            }
        }
        // Comes after the object's own components, so a mask clips its children but not its own
        // image. A nested mask is intersected with the outer one and cannot widen it.
        if (o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && o.GetComponent<RectTransform>() is { } rect)
        {
            clip = clip is { } outer ? outer.Intersect(rect.WorldRect) : rect.WorldRect;
        }
        foreach (var child in t.Children)
        {
            VisitUi(child, alpha, clip);
        }
    }

    private void Add(in DrawCommand command)
    {
        if (command.Layer == DrawLayer.Ui)
        {
            frame.Add(command);
            return;
        }
        // Without a camera, world commands are dropped here, so worldCount stays zero.
        if (!hasCamera)
        {
            return;
        }
        if (worldCount == world.Length)
        {
            Array.Resize(ref world, worldCount * 2);
            Array.Resize(ref worldKeys, worldCount * 2);
        }
        world[worldCount++] = command;
    }

    private void AddSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite || sprite.Texture.IsReleased || renderer.Color.A <= 0f)
        {
            return;
        }
        var size = renderer.DrawSize;
        // Places the pivot at the local origin: size 2 by 3 with pivot (0.5, 0) spans x from -1 to
        // 1 and y from 0 to 3.
        var local = new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        var quad = Quad(renderer.Transform, local, DrawLayer.World, renderer.Name, null);
        quad.Texture = sprite.Texture;
        quad.Source = sprite.Region;
        quad.Color = renderer.Color;
        quad.SortingOrder = renderer.SortingOrder;
        // Quad has already set the flip for a negative scale, so with XOR a mirrored scale and a
        // flipped renderer cancel out.
        quad.FlipX ^= renderer.FlipX;
        quad.FlipY ^= renderer.FlipY;
        if (Visible(quad))
        {
            Add(quad);
        }
    }

    private void AddMesh(MeshRenderer renderer)
    {
        // The camera test belongs here, before vertices are reserved, since Add would drop the
        // command and leave its vertices behind. A valid mesh with triangles has at least one
        // vertex, so the bounds below are always filled in.
        if (renderer.Mesh is not { IsValid: true } mesh || mesh.Triangles.Length == 0 || renderer.Color.A <= 0f || !hasCamera)
        {
            return;
        }
        var t = renderer.Transform;
        // The span points into the frame's array, which a later reservation may replace, so it
        // must be filled before anything else reserves.
        var vertices = frame.ReserveVertices(mesh.Vertices.Length, out var start);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = t.TransformPoint(mesh.Vertices[i]);
            vertices[i] = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, vertices[i]);
            max = Vector2.Max(max, vertices[i]);
        }
        if (!view.Overlaps(RectF.FromMinMax(min, max)))
        {
            // Works because this mesh made the latest reservation: moving the count back to start
            // frees its vertices alone.
            frame.ReleaseVertices(start);
            return;
        }
        // Texture coordinates that don't match the vertex count are passed as null, which means
        // all zero. A released texture also becomes null, and the mesh is still drawn.
        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Layer = DrawLayer.World,
            Name = renderer.Name,
            VertexStart = start,
            VertexCount = vertices.Length,
            Uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null,
            Triangles = mesh.Triangles,
            Texture = renderer.Texture is { IsReleased: false } texture ? texture : null,
            Color = renderer.Color,
            SortingOrder = renderer.SortingOrder,
        });
    }

    private void AddParticles(ParticleSystem system, DrawLayer layer, Color fade, RectF? clip)
    {
        var sprite = system.Sprite ?? SoftDot.Value;
        // Particles simulated in world space ignore the system's scale and rotation. For the
        // others a size of 0.5 under an X scale of -2 becomes 1.
        var scale = system.SimulateInWorldSpace ? 1f : MathF.Abs(system.Transform.WorldScale.X);
        var turn = system.SimulateInWorldSpace ? 0f : system.Transform.Rotation;
        foreach (var particle in system.Particles)
        {
            var (color, size) = system.Appearance(particle);
            color *= fade;
            if (color.A <= 0f || size <= 0f)
            {
                continue;
            }
            var quad = DrawCommand.Quad(layer, system.Name, clip);
            quad.Texture = sprite.Texture;
            quad.Source = sprite.Region;
            quad.Position = system.WorldPosition(particle);
            quad.Size = new Vector2(size * scale);
            quad.Rotation = particle.Rotation + turn;
            quad.Color = color;
            quad.SortingOrder = system.SortingOrder;
            quad.Additive = system.Additive;
            if (Visible(quad))
            {
                Add(quad);
            }
        }
    }

    private void AddImage(Image image, Color fade, RectF? clip)
    {
        var color = image.Color * image.StateTint * fade;
        if (color.A <= 0f || (image.Sprite?.Texture.IsReleased ?? false))
        {
            return;
        }
        var local = image.RectTransform.Rect;
        var sprite = image.Sprite;
        var source = sprite?.Region ?? new RectF(0f, 0f, 1f, 1f);
        // Both heights are divisors, here and in FitAspect, so a zero height skips the fitting.
        if (image.PreserveAspect && sprite is not null && source.Height > 0f && local.Height > 0f)
        {
            local = FitAspect(local, source.Width / source.Height);
        }
        // Horizontal and vertical fills are finished here by cropping, and the command then says
        // None; a radial fill is passed on in the command. The border choice below must therefore
        // read image.FillMethod, not this variable.
        var fill = image.FillMethod;
        if (fill is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (image.FillAmount <= 0f)
            {
                return;
            }
            (local, source) = Crop(local, source, fill, image.FillAmount, image.FillOrigin);
            fill = FillMethod.None;
        }
        if (fill == FillMethod.Radial && image.FillAmount <= 0f)
        {
            return;
        }
        var quad = Quad(image.Transform, local, DrawLayer.Ui, image.Name, clip);
        quad.Texture = sprite?.Texture;
        quad.Source = source;
        quad.Color = color;
        // A filled picture is cropped, so its slices no longer line up: it is drawn stretched.
        quad.Border = image.FillMethod == FillMethod.None ? sprite?.Border ?? Vector4.Zero : Vector4.Zero;
        quad.BorderScale = image.BorderScale * MathF.Abs(image.Transform.WorldScale.Y);
        quad.Fill = fill;
        quad.FillAmount = image.FillAmount;
        quad.FillClockwise = image.FillClockwise;
        if (Visible(quad))
        {
            Add(quad);
        }
    }

    private void AddLabel(Label label, Color fade, RectF? clip)
    {
        // Decides only whether the label shows. The command gets the tint without label.Color,
        // because it is later multiplied into each run's own colour.
        var color = label.Color * label.StateTint * fade;
        if (color.A <= 0f || label.Text.Length == 0)
        {
            return;
        }
        var rect = label.RectTransform.Rect;
        var bounds = label.RectTransform.WorldRect;
        // Tested before the layout, so a label outside its mask costs no text layout.
        if (clip is { } c && !c.Overlaps(bounds))
        {
            return;
        }
        var t = label.Transform;
        var scale = new Vector2(t.WorldScale.X, t.WorldScale.Y);
        var pivot = new Vector2(t.Position.X, t.Position.Y);
        // TopLeft is the corner before rotation; Rotation and Pivot travel separately. With pivot
        // (100, 50), scale 2, rect.X -40 and YMax 10 it is (20, 70).
        Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Layer = DrawLayer.Ui,
            Name = label.Name,
            Clip = clip,
            Label = label,
            Runs = label.Layout(rect.Size, UiSystem.Current.FontMetrics),
            Color = label.StateTint * fade,
            TopLeft = pivot + new Vector2(rect.X, rect.YMax) * scale,
            Scale = scale,
            Rotation = t.Rotation,
            Pivot = pivot,
            Bold = label.Bold,
            Shadow = label.Shadow,
            Frame = bounds,
        });
    }

    private void AddFocusFrame(UiSystem system, Canvas canvas)
    {
        // Called once per canvas, so the selection must lie under this one, or its frame would be
        // repeated on the others.
        if (!system.FocusVisible || system.Selected is not { IsActiveAndEnabled: true } selected || !selected.Transform.IsChildOf(canvas.Transform))
        {
            return;
        }
        var bounds = selected.RectTransform.WorldRect;
        const float margin = 8f;
        var outline = RoundedPanels.Outline(20f, 5f);
        var quad = DrawCommand.Quad(DrawLayer.Ui, "FocusFrame", null);
        quad.Texture = outline.Texture;
        quad.Source = outline.Region;
        quad.Border = outline.Border;
        quad.Position = bounds.Center;
        // The margin is added on both sides: 100 by 40 becomes 116 by 56 around the same centre.
        quad.Size = bounds.Size + new Vector2(margin * 2f);
        quad.Color = FocusColor;
        frame.Add(quad);
    }

    private void AddCaret(UiSystem system, Canvas canvas)
    {
        if (system.EditingField is not { TextComponent: { } label } field || !field.Transform.IsChildOf(canvas.Transform))
        {
            return;
        }
        var rect = label.RectTransform.Rect;
        var runs = label.Layout(rect.Size, system.FontMetrics);
        var size = label.FontSize;
        // The caret follows the end of the last run; with no runs, the alignment alone gives its
        // place.
        var offset = runs.Count > 0 ? runs[^1].Offset + new Vector2(runs[^1].Width, 0f) : Horizontal(label, rect.Size);
        // Measured down from the rectangle's top edge. An empty field centres one line: height 40
        // with a line height of 24 gives 8.
        var top = runs.Count > 0 ? offset.Y : (rect.Height - size * TextLayout.LineSpacing) / 2f;
        var middle = rect.YMax - top - size * TextLayout.LineSpacing / 2f;
        var scale = MathF.Abs(label.Transform.WorldScale.Y);
        if (field.AllSelected && runs.Count > 0)
        {
            // The selection is a steady tint over the text, from its first character to its last.
            var from = rect.X + runs[0].Offset.X;
            // Extends 4 units past the text at each end: text from 10 to 110 gives a width of 108
            // centred on 60, so 6 to 114.
            AddTextQuad("Selection", new Vector2((from + rect.X + offset.X) / 2f, middle), new Vector2(offset.X - runs[0].Offset.X + 8f, size * 1.1f), label.Color.WithAlpha(0.3f));
        }
        // Shows the caret for the first 0.55 of each second, which makes it blink.
        if (Time.RealTimeSinceStart % 1f < 0.55f)
        {
            AddTextQuad("Caret", new Vector2(rect.X + offset.X + 3f, middle), new Vector2(3f, size), label.Color);
        }

        void AddTextQuad(string name, Vector2 local, Vector2 localSize, Color colour)
        {
            var p = label.Transform.TransformPoint(new Vector3(local, 0f));
            var quad = DrawCommand.Quad(DrawLayer.Ui, name, null);
            quad.Position = new Vector2(p.X, p.Y);
            quad.Size = localSize * scale;
            quad.Color = colour;
            frame.Add(quad);
        }

        // The remainder picks the column, so this relies on alignments numbered in rows of three:
        // value 4 gives 1, half the width.
        static Vector2 Horizontal(Label label, Vector2 size) => new(((int)label.Alignment % 3) switch
        {
            0 => 0f,
            1 => size.X / 2f,
            _ => size.X,
        }, 0f);
    }

    /// <summary>A quad covering <paramref name="local"/> (in the transform's space), placed through the transform.</summary>
    private static DrawCommand Quad(Transform t, RectF local, DrawLayer layer, string name, RectF? clip)
    {
        // Size stays positive and the sign of the scale moves into the flips: width 4 under an X
        // scale of -2 gives 8 with FlipX set.
        var center = t.TransformPoint(new Vector3(local.Center, 0f));
        var scale = t.WorldScale;
        var quad = DrawCommand.Quad(layer, name, clip);
        quad.Position = new Vector2(center.X, center.Y);
        quad.Size = new Vector2(local.Width * MathF.Abs(scale.X), local.Height * MathF.Abs(scale.Y));
        quad.Rotation = t.Rotation;
        quad.FlipX = scale.X < 0f;
        quad.FlipY = scale.Y < 0f;
        return quad;
    }

    /// <summary>Keeps the part of the image a horizontal or vertical fill shows (source is y down, local y up).</summary>
    private static (RectF Local, RectF Source) Crop(RectF local, RectF source, FillMethod fill, float amount, int origin)
    {
        // Rectangle and source lose the same fraction, so the picture is cut, not squeezed. Width
        // 200 at amount 0.25 with origin 1 keeps the rightmost 50.
        if (fill == FillMethod.Horizontal)
        {
            var fromRight = origin == 1;
            var w = local.Width * amount;
            var sw = source.Width * amount;
            return (local with { X = fromRight ? local.XMax - w : local.X, Width = w },
                source with { X = fromRight ? source.XMax - sw : source.X, Width = sw });
        }
        // The vertical axes run opposite ways, so filling from the bottom keeps local.Y but takes
        // the source's last rows: height 100 at 0.3 starts at 70 below source.Y.
        var fromTop = origin == 1;
        var h = local.Height * amount;
        var sh = source.Height * amount;
        return (local with { Y = fromTop ? local.YMax - h : local.Y, Height = h },
            source with { Y = fromTop ? source.Y : source.YMax - sh, Height = sh });
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        // The tighter side decides: 200 by 100 becomes 100 by 100 at aspect 1, and 200 by 50 at
        // aspect 4.
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        var center = rect.Center;
        return new RectF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>False when the quad lies wholly outside its clip or, in the world, outside the camera's view.</summary>
    private bool Visible(in DrawCommand quad)
    {
        // Tests the upright box around the turned quad: 4 by 2 at 90 degrees has half extents (1,
        // 2). The box can exceed the quad, so some hidden quads pass, but no visible one is lost.
        var (sin, cos) = MathF.SinCos(quad.Rotation * MathF.PI / 180f);
        var half = new Vector2(
            MathF.Abs(cos) * quad.Size.X + MathF.Abs(sin) * quad.Size.Y,
            MathF.Abs(sin) * quad.Size.X + MathF.Abs(cos) * quad.Size.Y) / 2f;
        var bounds = RectF.FromMinMax(quad.Position - half, quad.Position + half);
        if (quad.Clip is { } clip && !clip.Overlaps(bounds))
        {
            return false;
        }
        // Without a camera the view means nothing, so the quad passes here and Add drops it.
        return quad.Layer != DrawLayer.World || !hasCamera || view.Overlaps(bounds);
    }

    private static Sprite CreateSoftDot()
    {
        var image = new PixelImage(64, 64);
        // The alpha reaches zero exactly at the circle's radius, so the dot has no hard edge.
        new Painter(image).FillCircle(new Vector2(32f), 32f, Paint.Radial(new Vector2(32f), 32f, (0f, Color.White), (0.45f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f))));
        return Sprite.Create(new Texture(image, "particle-dot"), 64f);
    }
}
