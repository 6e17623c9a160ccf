/*
 * Drives a scroll view by wheel, drag, click and keyboard, and checks where its content ends up
 * and which rows are drawn or clicked. The constructor builds the same list for each test: ten
 * buttons on a content rectangle hung from the top of the viewport. Content is 1000 high and the
 * window 300, so the content's anchored Y runs from 0 at the top to 700 at the bottom, while the
 * normalized position runs from 1 to 0. Pointer positions are offsets from the canvas centre,
 * which is also the viewport's centre.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests : UiFixture
{
    private readonly ScrollView scroll;
    private readonly RectTransform content;
    private readonly List<Button> rows = new();

    /// <summary>A 400×300 window onto a list of ten 100-high rows (1000 high), top row showing.</summary>
    public ScrollViewTests()
    {
        var viewport = Element("List", Canvas.Transform, Vector2.Zero, new Vector2(400f, 300f));
        viewport.SceneObject.AddComponent<Image>();
        content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // With anchors and pivot on the viewport's top edge, AnchoredPosition.Y is exactly the
        // distance scrolled down.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1000f);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < 10; i++)
        {
            var row = NewButton($"Row{i}", content.Transform, Vector2.Zero, new Vector2(380f, 90f));
            // Replaces the placement NewButton made. Row i is centred 50 + 100 × i below the
            // content's top, and its 90 height leaves a gap of 10 between rows.
            row.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(380f, 90f), new Vector2(0f, -50f - 100f * i), new Vector2(0.5f));
            rows.Add(row);
        }
        scroll = viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        Host.Step();
    }

    [Fact]
    public void It_starts_at_the_top_and_the_wheel_moves_down_within_the_bounds()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Host.Input.SetPointer(ToScreen(Vector2.Zero));
        Host.Input.AddScroll(new Vector2(0f, -2f));
        Host.Step();
        // Two wheel units move 180, so one moves 90. The next scroll of 100 units would ask for
        // 9000 and must stop at 700.
        Assert.Equal(1f - 180f / 700f, scroll.VerticalNormalizedPosition, 3);
        Host.Input.AddScroll(new Vector2(0f, -100f));
        Host.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(700f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Only_rows_inside_the_viewport_are_drawn_and_they_are_clipped_to_it()
    {
        // Filtered by name because the viewport has an Image too. Row 2 ends 295 below the top and
        // row 3 starts at 305, just outside the 300 window.
        var drawn = DrawList.Capture().Quads.Where(q => q.Name.StartsWith("Row")).ToList();
        Assert.Equal(["Row0", "Row1", "Row2"], drawn.Select(q => q.Name));
        Assert.All(drawn, q => Assert.Equal(new RectF(760f, 390f, 400f, 300f), q.Clip));
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Contains(DrawList.Capture().Quads, q => q.Name == "Row9");
    }

    [Fact]
    public void Dragging_moves_the_content_without_clicking_the_row_under_the_finger()
    {
        var clicked = false;
        rows[1].Clicked += () => clicked = true;
        // The centre is over row 1, which spans 45 above to 45 below it. The content follows the
        // pointer, so row 1 is still under it at release, and only the drag itself can hold back
        // the click.
        Press(new Vector2(0f, 0f));
        MoveTo(new Vector2(0f, 60f));
        MoveTo(new Vector2(0f, 120f));
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
        Release();
        Assert.False(clicked);
        Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > 120f, "the list keeps gliding after the finger lifts");
        Assert.InRange(content.AnchoredPosition.Y, 120f, 700f);
    }

    [Fact]
    public void A_row_hidden_below_the_viewport_is_clicked_only_when_shown()
    {
        var clicked = false;
        rows[5].Clicked += () => clicked = true;
        // A direct Click call works even on a row out of view, which proves the handler is
        // attached before the pointer test relies on its silence.
        rows[5].Click();
        Assert.True(clicked);
        clicked = false;
        // Row 5 is centred 550 below the content's top, and that top is 150 above the centre: 150
        // - 550 = -400. The viewport ends at -150.
        Click(new Vector2(0f, -400f));        // where row 5 would be, outside the viewport
        Assert.False(clicked);
    }

    [Fact]
    public void Keyboard_focus_scrolls_the_focused_row_and_its_frame_into_view()
    {
        // The first tap puts focus on Row0 and the six in the loop move it down to Row6, which
        // starts far below the first 300 units.
        Tap(Key.Down);
        for (var i = 0; i < 6; i++)
        {
            Tap(Key.Down);
        }
        Assert.Equal("Row6", UiSystem.Current.Selected?.Name);
        var view = scroll.Viewport.WorldRect;
        var row = rows[6].RectTransform.WorldRect;
        // Whole, with room for the focus frame around it.
        Assert.True(row.Y >= view.Y + ScrollView.RevealMargin - 0.01f && row.YMax <= view.YMax - ScrollView.RevealMargin + 0.01f);
    }
}
