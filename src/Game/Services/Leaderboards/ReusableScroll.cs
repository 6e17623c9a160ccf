/*
 * Shows a long list with a small pool of items. Setup stores the template and callbacks and must
 * come before Prepare, which sizes the content for all rows but creates only enough items for the
 * viewport and a margin. Scroll changes then move items between the ends through Reindex.
 * Throughout, indexToItem holds exactly the indices from topItemIndex to bottomItemIndex, and both
 * move together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fernwald.FastLeaderboard.View;

/// <summary>
/// A vertical list that makes only the items the viewport can show, plus a margin, and moves items from one
/// end to the other as the content scrolls, refilling each through the set-item callback.
/// </summary>
public class ReusableScroll : Component
{
    public ObjectTemplate itemTemplate = null!;
    public ScrollView scrollRect = null!;
    public RectTransform content = null!;
    public Action<ReusableScrollItem, int>? setItemContent;
    public Action<ReusableScrollItem>? instantiatedItem;

    public Vector2 contentSize;
    public Vector2 viewPortSize;
    public float itemHeight;
    public float itemSpacing;
    public int displayItemCount;
    public int totalItemCount;
    public int extraItems;
    public int topItemIndex;
    public int bottomItemIndex;
    public readonly Dictionary<int, ReusableScrollItem> indexToItem = new();

    private bool listening;

    public void Setup(ObjectTemplate itemTemplate, Action<ReusableScrollItem>? instancingCallback, Action<ReusableScrollItem, int>? setItemCallback)
    {
        this.itemTemplate = itemTemplate;
        instantiatedItem = instancingCallback;
        setItemContent = setItemCallback;
        scrollRect ??= GetComponent<ScrollView>()!;
        content ??= scrollRect.Content!;
    }

    public void Prepare(int totalCount, float spacing)
    {
        Clear();
        totalItemCount = totalCount;
        itemSpacing = spacing;
        // Prepare runs again for each new set of rows; subscribing twice would handle every scroll
        // change twice.
        if (!listening)
        {
            scrollRect.ValueChanged += OnScrollPositionChanged;
            listening = true;
        }

        // The height is measured on a real item, which then serves as index 0. An empty list
        // creates none and keeps the earlier height.
        var first = totalCount > 0 ? NewItem() : null;
        itemHeight = first?.rectTransform.Size.Y ?? itemHeight;
        // Spacing is counted before, between and after the items, hence one more than their
        // number.
        content.SetSize(content.Size.X, itemHeight * totalCount + spacing * (totalCount + 1));
        contentSize = content.Size;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };

        viewPortSize = scrollRect.Viewport.Size;
        var step = itemHeight + spacing;
        var visible = step > 0f ? (int)MathF.Ceiling(viewPortSize.Y / step) : 0;
        // A viewport of 760 with rows of 76 shows 10, so extra is 5 and 15 items are made. With
        // only 12 rows, all 12 are made and extraItems is 2.
        var extra = Math.Max(visible / 2, 2);
        displayItemCount = Math.Min(visible + extra, totalItemCount);
        extraItems = Math.Max(0, displayItemCount - visible);
        topItemIndex = 0;
        bottomItemIndex = displayItemCount - 1;

        for (var i = 0; i < displayItemCount; i++)
        {
            var item = i == 0 && first is not null ? first : NewItem();
            Place(item, i);
            indexToItem[i] = item;
            instantiatedItem?.Invoke(item);
            setItemContent?.Invoke(item, i);
        }
    }

    /// <summary>Refills every shown item from its index, after the rows behind them changed.</summary>
    public void RecalculateItems()
    {
        foreach (var (index, item) in indexToItem)
            setItemContent?.Invoke(item, index);
    }

    public void Clear()
    {
        foreach (var item in indexToItem.Values)
        {
            // Hidden at once: the destruction itself waits for the end of the frame.
            item.SceneObject.SetActive(false);
            SceneObject.Destroy(item.SceneObject);
        }
        indexToItem.Clear();
    }

    /// <summary>
    /// Y is negative because items hang down from the content's top edge: at height 76 without
    /// spacing, index 3 sits at -228. It reads contentSize, so Prepare sets that before placing
    /// anything.
    /// </summary>
    public Vector2 PositionFor(int index) => new(contentSize.X * 0.5f, -(itemSpacing + (itemSpacing + itemHeight) * index));

    protected override void OnDestroy()
    {
        if (listening)
            scrollRect.ValueChanged -= OnScrollPositionChanged;
    }

    private void OnScrollPositionChanged(Vector2 _) => OnScrollUpdate();

    public void OnScrollUpdate()
    {
        if (indexToItem.Count == 0)
            return;
        var scroll = content.AnchoredPosition.Y;
        // One scroll change moves items in one direction only; the upward pass runs when the
        // downward one moved nothing.
        if (!MoveTopToBottom(scroll))
            MoveBottomToTop(scroll);
    }

    private bool MoveTopToBottom(float scroll)
    {
        var moved = false;
        // Loops because a jump, such as the one to the player's own row, can pass many rows at
        // once.
        while (bottomItemIndex < totalItemCount - 1)
        {
            var item = indexToItem[topItemIndex];
            var y = item.rectTransform.AnchoredPosition.Y;
            // The top item moves only when it is well above the viewport. With height 76, no
            // spacing and 5 extra items, index 0 moves once scroll reaches 38 + 76 + 190 = 304.
            if (scroll < itemHeight * 0.5f + (itemHeight - y + itemSpacing * extraItems + itemHeight * extraItems * 0.5f))
                break;
            Reindex(item, topItemIndex, bottomItemIndex + 1);
            topItemIndex++;
            bottomItemIndex++;
            moved = true;
        }
        return moved;
    }

    private void MoveBottomToTop(float scroll)
    {
        while (topItemIndex > 0)
        {
            var item = indexToItem[bottomItemIndex];
            var y = item.rectTransform.AnchoredPosition.Y;
            // The mirror test for the bottom item. In the same example with a viewport of 760,
            // index 15 moves back only below a scroll of 152; the distance from 304 keeps an item
            // from flipping to and fro around one point.
            if (!(-y - itemSpacing * extraItems - itemHeight * extraItems * 0.5f - itemHeight * 0.5f > viewPortSize.Y + scroll))
                break;
            Reindex(item, bottomItemIndex, topItemIndex - 1);
            topItemIndex--;
            bottomItemIndex--;
        }
    }

    /// <summary>
    /// The callers change their two indices only after this call, since its arguments are computed
    /// from the old ones.
    /// </summary>
    private void Reindex(ReusableScrollItem item, int from, int to)
    {
        indexToItem.Remove(from);
        indexToItem[to] = item;
        Place(item, to);
        setItemContent?.Invoke(item, to);
    }

    private ReusableScrollItem NewItem()
    {
        var copy = itemTemplate.Instantiate(content.Transform);
        var item = copy.GetComponent<ReusableScrollItem>() ?? copy.AddComponent<ReusableScrollItem>();
        // A template may have set its own rectTransform, as LeaderboardRowView.Build does; it is
        // looked up or added only when missing.
        item.rectTransform ??= copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>();
        return item;
    }

    private void Place(ReusableScrollItem item, int index)
    {
        var rect = item.rectTransform;
        // PositionFor measures from the content's top left corner to the item's top centre, so
        // these anchors and this pivot must match it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = PositionFor(index);
        item.SceneObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
