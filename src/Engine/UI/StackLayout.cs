using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines up the active children of its element top to bottom (or left to right) with <see cref="Spacing"/> between
/// them, inside <see cref="Padding"/>, and grows its own rectangle along that axis to hold them: the content of a
/// scroll list. Children keep their own size across the axis unless <see cref="StretchAcross"/> is set.
/// </summary>
public sealed class StackLayout : Component
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }

    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    public bool StretchAcross { get; set; }

    /// <summary>Set the element's own length along the axis to fit the children.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>Places the children now; the UI pass also does this every frame before it lays out the canvas.</summary>
    public void Arrange()
    {
        var own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }
        var cursor = Vertical ? Padding.W : Padding.X;
        var placed = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (placed++ > 0)
            {
                cursor += Spacing;
            }
            var size = rect.Size;
            if (Vertical)
            {
                var across = StretchAcross ? new Vector2(0f, 1f) : new Vector2(0.5f, 0.5f);
                rect.AnchorMin = new Vector2(across.X, 1f);
                rect.AnchorMax = new Vector2(across.Y, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.SizeDelta = new Vector2(StretchAcross ? -(Padding.X + Padding.Z) : size.X, size.Y);
                rect.AnchoredPosition = new Vector2((Padding.X - Padding.Z) / 2f, -cursor);
                cursor += size.Y;
            }
            else
            {
                var across = StretchAcross ? new Vector2(0f, 1f) : new Vector2(0.5f, 0.5f);
                rect.AnchorMin = new Vector2(0f, across.X);
                rect.AnchorMax = new Vector2(0f, across.Y);
                rect.Pivot = new Vector2(0f, 0.5f);
                rect.SizeDelta = new Vector2(size.X, StretchAcross ? -(Padding.Y + Padding.W) : size.Y);
                rect.AnchoredPosition = new Vector2(cursor, (Padding.Y - Padding.W) / 2f);
                cursor += size.X;
            }
        }
        if (FitContent)
        {
            var length = cursor + (Vertical ? Padding.Y : Padding.Z);
            var anchored = (ParentSize(own) * (own.AnchorMax - own.AnchorMin));
            own.SizeDelta = Vertical ? own.SizeDelta with { Y = length - anchored.Y } : own.SizeDelta with { X = length - anchored.X };
        }
    }

    private static Vector2 ParentSize(RectTransform rect) => rect.ParentRect?.Size ?? Vector2.Zero;
}
