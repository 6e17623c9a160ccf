/*
 * Places the children of a row at even steps from the left and widens the row to fit them. The
 * check runs in every late update, but the layout is redone only when the number of children has
 * changed.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.Menus;

/// <summary>Lines its children up left to right at one scale and sizes itself to hold them, for a scrolling row of cards.</summary>
public class CardRowLayout : Component
{
    public float spacing = 250f;
    public float scale = 1f;
    public float margin;

    /// <summary>
    /// No child count equals -1, so the first late update performs a layout even for an empty row.
    /// </summary>
    private int laidOut = -1;

    protected override void OnLateUpdate()
    {
        var count = Transform.ChildCount;
        if (count == laidOut)
        {
            return;
        }
        laidOut = count;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = new Vector3(scale, scale, 1f);
            if (child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = new Vector2(0f, 0.5f);
                rect.AnchorMax = new Vector2(0f, 0.5f);
                // With spacing 250 and margin 20, two children sit at 145 and 395, and the row
                // becomes 540 wide.
                rect.AnchoredPosition = new Vector2(margin + spacing * (i + 0.5f), 0f);
            }
        }
        var own = GetComponent<RectTransform>();
        if (own is not null)
        {
            own.SizeDelta = new Vector2(margin * 2f + spacing * count, own.SizeDelta.Y);
        }
    }
}
