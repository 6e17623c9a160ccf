/*
 * Checks how rectangles under a canvas resolve to positions and sizes, and what their images and
 * labels then put in the draw list. The fixture supplies a 1280×720 window, which the canvas shows
 * as 1920×1080 units, so the canvas centre is (960, 540) and expected values are written as
 * offsets from it. A test builds elements, usually steps the host so layout runs, then reads
 * WorldRect or captures the draw list. Y grows upwards in canvas units.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(1000, 1000, 1000f / 1920f, 1920f, 1920f)]   // a square window shows more height, never less width
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]              // an ultra-wide window shows more width
    public void The_canvas_keeps_the_reference_area_in_view_at_any_window_size(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        // The scale is the smaller of width / 1920 and height / 1080. A 1000×1000 window gives
        // min(0.521, 0.926) = 0.521, and 1000 / 0.521 makes the canvas 1920 units both ways. The
        // values are read without a step, so they must be current as soon as the size is set.
        Host.SetScreenSize(width, height);
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, Canvas.Size.Y, 1);
    }

    [Fact]
    public void Anchors_keep_elements_at_their_corner_and_stretch_fills_with_insets_as_the_window_changes()
    {
        var corner = new SceneObject("Corner", Canvas.Transform).AddComponent<RectTransform>();
        // No pivot is given, and the expected rectangle shows the anchor (1, 1) serving as one:
        // the right and top edges end 20 units inside the canvas corner.
        corner.Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));
        var bar = new SceneObject("Bar", Canvas.Transform).AddComponent<RectTransform>();
        bar.Stretch(new Vector2(10f, 10f), new Vector2(30f, 10f));
        // Overrides part of what Stretch set, so it must come after it. With both anchors at the
        // bottom, SizeDelta.Y is the plain height, 60, while SizeDelta.X is still added to the
        // canvas width: 2560 - 40 = 2520.
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.SizeDelta = new Vector2(-40f, 60f);

        // The window changes only after the elements are placed, so the assertions fail if
        // rectangles are not resolved again.
        Host.SetScreenSize(2560, 1080);
        Host.Step();

        Assert.Equal(new RectF(2560f - 120f, 1080f - 70f, 100f, 50f), corner.WorldRect);
        Assert.Equal(2560f - 40f, bar.WorldRect.Width, 3);
        Assert.Equal(60f, bar.WorldRect.Height, 3);
    }

    [Fact]
    public void Moving_the_transform_directly_is_kept_in_the_anchored_position()
    {
        var panel = Element("Panel", Canvas.Transform, new Vector2(0f, 0f), new Vector2(200f, 200f));
        panel.Transform.LocalPosition += new Vector3(50f, -30f, 0f);
        Host.Step();
        Assert.Equal(new Vector2(50f, -30f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(960f + 50f, 540f - 30f), panel.WorldRect.Center);
    }

    [Fact]
    public void Images_and_labels_reach_the_draw_list_with_their_canvas_placement_and_group_opacity()
    {
        var panel = Element("Panel", Canvas.Transform, new Vector2(100f, 0f), new Vector2(400f, 300f));
        panel.SceneObject.AddComponent<OpacityGroup>(g => g.Alpha = 0.5f);
        panel.SceneObject.AddComponent<Image>(i => i.Color = Color.FromHex("#336699"));
        // The title is a child of the panel, so its centre is (1060, 640) and its top left corner
        // (860, 680). It has no opacity group of its own; the 0.5 alpha expected on its text comes
        // from the panel's group.
        var title = Element("Title", panel.Transform, new Vector2(0f, 100f), new Vector2(400f, 80f));
        title.SceneObject.AddComponent<Label>(l => l.Text = "<color=#F9D962>Stage 1</color> Cleared!");
        Host.Step();

        var list = DrawList.Capture();
        // Only the image makes a quad; the label arrives as a text entry, with its markup already
        // turned into runs.
        var quad = Assert.Single(list.Quads);
        Assert.Equal(new Vector2(1060f, 540f), quad.Position);
        Assert.Equal(new Vector2(400f, 300f), quad.Size);
        Assert.Equal(0.5f, quad.Color.A, 3);
        var text = list.FindText("Cleared!");
        Assert.NotNull(text);
        Assert.Equal("Stage 1 Cleared!", text.Text);
        Assert.Equal(Color.FromHex("#F9D962").WithAlpha(0.5f), text.Runs[0].Color);
        Assert.Equal(new Vector2(1060f - 200f, 540f + 140f), text.TopLeft);
    }

    [Fact]
    public void A_stack_lines_up_its_active_children_and_grows_to_hold_them()
    {
        var list = Element("List", Canvas.Transform, Vector2.Zero, new Vector2(400f, 10f));
        list.SceneObject.AddComponent<StackLayout>(l =>
        {
            l.Spacing = 10f;
            // Y is the bottom padding and W the top: the first row starts 15 below the top and 5
            // is left under the last. X and Z take 20 each from the width, which leaves 360 of 400
            // for stretched rows.
            l.Padding = new Vector4(20f, 5f, 20f, 15f);
            l.StretchAcross = true;
        });
        var rows = new[] { 50f, 80f, 30f }.Select((h, i) => Element($"Row{i}", list.Transform, Vector2.Zero, new Vector2(100f, h))).ToList();
        // An inactive child must add neither its height nor a gap; either would push the list past
        // the expected 200.
        Element("Hidden", list.Transform, Vector2.Zero, new Vector2(100f, 999f)).SceneObject.SetActive(false);
        Host.Step();

        Assert.Equal(15f + 50f + 10f + 80f + 10f + 30f + 5f, list.Size.Y, 3);
        var top = list.WorldRect.YMax;
        // Each row's top is the previous top less that row's height and the spacing: 15, then 15 +
        // 50 + 10 = 75, then 75 + 80 + 10 = 165.
        Assert.Equal([top - 15f, top - 75f, top - 165f], rows.Select(r => r.WorldRect.YMax));
        Assert.All(rows, r => Assert.Equal(360f, r.WorldRect.Width, 3));
    }

    [Fact]
    public void Ui_can_follow_a_world_point_and_images_take_their_sprite_size()
    {
        new SceneObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        // An orthographic size of 5 shows 10 world units over 1080 canvas units, so one world unit
        // is 108.
        Assert.Equal(new Vector2(960f + 108f, 540f + 216f), Canvas.WorldToCanvas(new Vector3(1f, 2f, 0f)));
        var icon = Element("Icon", Canvas.Transform, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>(i => i.Sprite = Sprite.Create(new Texture(64, 32)));
        icon.SetNativeSize(2f);
        Assert.Equal(new Vector2(128f, 64f), icon.RectTransform.Size);
    }

    [Fact]
    public void Fade_and_fill_tweens_drive_what_is_drawn()
    {
        var bar = Element("Bar", Canvas.Transform, Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Image>(i => i.FillMethod = FillMethod.Radial);
        Engine.Tweening.Tweens.Fade(bar, 0.25f, 0.5f);
        Engine.Tweening.Tweens.Fill(bar, 0.5f, 0.5f);
        // Stepping 0.6 seconds is enough for both tweens to arrive at their targets, alpha 0.25
        // and fill amount 0.5.
        Host.StepSeconds(0.6f);
        var quad = Assert.Single(DrawList.Capture().Quads);
        Assert.Equal(0.25f, quad.Color.A, 3);
        Assert.Equal((FillMethod.Radial, 0.5f), (quad.Fill, quad.FillAmount));
    }

    /// <summary>
    /// Half of a 200×100 rectangle is kept. Filling from the left leaves 100×100 with its centre
    /// moved 50 left, showing texture columns 0 to 50. The texture is 100 wide and the rectangle
    /// 200, so a mix-up of texels and canvas units shows up.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -50f, 0f, 100f, 100f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 50f, 0f, 100f, 100f, 50f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, -25f, 200f, 50f, 0f, 50f, 100f, 50f)]   // bottom of the picture: the lower texture rows
    public void Horizontal_and_vertical_fills_crop_the_picture_and_its_rectangle(FillMethod method, int origin,
        float dx, float dy, float width, float height, float sx, float sy, float sw, float sh)
    {
        var texture = new Texture(100, 100, "bar");
        var rect = Element("Bar", Canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Create(texture);
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = 0.5f;
        });
        var quad = Assert.Single(DrawList.Capture().Quads);
        Assert.Equal(new Vector2(960f, 540f) + new Vector2(dx, dy), quad.Position);
        Assert.Equal(new Vector2(width, height), quad.Size);
        Assert.Equal(new RectF(sx, sy, sw, sh), quad.Source);
    }
}
