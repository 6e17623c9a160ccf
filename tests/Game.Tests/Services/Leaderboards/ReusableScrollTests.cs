/*
 * Tests that ReusableScroll creates only enough items to fill the viewport plus a margin, and
 * reuses them while scrolling. Build makes a viewport of a chosen number of rows with a ScrollView
 * and a ReusableScroll on it; Prepare then lays out the items. The assertions compare indexToItem,
 * keyed by row index, with each item's filled index and position.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Game.Tests.Services.Backend;

namespace Game.Tests.Services.Leaderboards;

public sealed class ReusableScrollTests
{
    private const float RowHeight = 50f;

    /// <summary>
    /// Records the index it was last filled with, which shows whether a reused item was refilled;
    /// -1 means it never was.
    /// </summary>
    private sealed class Label : ReusableScrollItem
    {
        public int shownIndex = -1;
    }

    private static (ReusableScroll Scroll, ScrollView View) Build(float viewportRows)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var viewport = new SceneObject("Viewport", canvas.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f), new Vector2(400f, RowHeight * viewportRows));
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, the content grows downwards, so row i sits at -50
        // * i.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var view = viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        var scroll = viewport.SceneObject.AddComponent<ReusableScroll>();
        var template = new ObjectTemplate("Row", o =>
        {
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(400f, RowHeight));
            o.AddComponent<Label>();
        });
        scroll.Setup(template, null, (item, index) => ((Label)item).shownIndex = index);
        return (scroll, view);
    }

    /// <summary>
    /// Ten rows fit in the viewport. With 50 rows a margin of 5 is added, making 15 items; with 8
    /// all of them fit and no margin is needed.
    /// </summary>
    [Theory]
    [InlineData(50, 15, 5)]
    [InlineData(8, 8, 0)]
    [InlineData(0, 0, 0)]
    public void Prepare_makes_the_visible_items_and_a_margin(int rows, int shown, int extra)
    {
        using var client = new ClientHost(1);
        var (scroll, _) = Build(viewportRows: 10);

        scroll.Prepare(rows, 0f);

        Assert.Equal((shown, extra), (scroll.displayItemCount, scroll.extraItems));
        Assert.Equal(shown, scroll.content.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
        // The content is as tall as all rows together, not just those with items, so the scroll
        // range is right.
        Assert.Equal(RowHeight * rows, scroll.content.Size.Y);
        Assert.All(scroll.indexToItem, pair => Assert.Equal((pair.Key, pair.Key.ToString(), -RowHeight * pair.Key),
            (((Label)pair.Value).shownIndex, pair.Value.SceneObject.Name, pair.Value.rectTransform.AnchoredPosition.Y)));
    }

    [Fact]
    public void Scrolling_moves_items_from_one_end_to_the_other_and_refills_them()
    {
        using var client = new ClientHost(1);
        var (scroll, view) = Build(viewportRows: 10);
        scroll.Prepare(50, 0f);
        client.Host.Step();

        // A normalized position of 1 is the top and 0 the bottom. The keys are copied after each
        // move because the dictionary changes with the next one.
        view.VerticalNormalizedPosition = 0.5f;
        var middle = scroll.indexToItem.Keys.Order().ToList();
        view.VerticalNormalizedPosition = 0f;
        var bottom = scroll.indexToItem.Keys.Order().ToList();
        view.VerticalNormalizedPosition = 1f;
        var top = scroll.indexToItem.Keys.Order().ToList();

        Assert.All(new[] { middle, bottom, top }, keys => Assert.Equal(15, keys.Count));
        // The last 15 of 50 rows are 35 to 49.
        Assert.Equal(Enumerable.Range(35, 15), bottom);
        Assert.Equal(Enumerable.Range(0, 15), top);
        // A first row between 1 and 34 means the window is at neither end.
        Assert.InRange(middle[0], 1, 34);
        // After the way down and back, the items have been reused, so stale labels or positions
        // would show here.
        Assert.All(scroll.indexToItem, pair => Assert.Equal(pair.Key, ((Label)pair.Value).shownIndex));
        Assert.All(scroll.indexToItem, pair => Assert.Equal(-RowHeight * pair.Key, pair.Value.rectTransform.AnchoredPosition.Y));
    }

    [Fact]
    public void Clear_removes_the_shown_items()
    {
        using var client = new ClientHost(1);
        var (scroll, _) = Build(viewportRows: 4);
        scroll.Prepare(20, 0f);

        scroll.Clear();
        // A step lets the removal of the scene objects take effect before the children are
        // checked.
        client.Host.Step();

        Assert.Empty(scroll.indexToItem);
        Assert.Empty(scroll.content.Transform.Children);
    }
}
