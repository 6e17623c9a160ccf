using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.Menus;

/// <summary>The menus' building blocks on the 1920×1080 canvas: rectangles, panels, pictures, texts and buttons in one style.</summary>
internal static class MenuUi
{
    /// <summary>Cards and popups are opaque: what lies behind them never reads through.</summary>
    public static readonly Color Panel = Color.FromHex("#1D1A24");
    public static readonly Color PanelEdge = Color.FromHex("#FFF7EC33");
    public static readonly Color Shadow = Color.FromHex("#0B0A1080");
    public static readonly Color Primary = Palette.Go;
    public static readonly Color Claim = Color.FromHex("#FFB020");
    public static readonly Color Secondary = Color.FromHex("#3A4A66");
    public static readonly Color Danger = Palette.Accent;

    /// <summary>A rectangle at <paramref name="position"/> from its anchor point; unless a pivot is given, the position is its centre's.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null, bool active = true) =>
        new SceneObject(name, parent, active).AddComponent<RectTransform>().Place(anchor, size, position, pivot ?? new Vector2(0.5f));

    public static RectTransform Fill(string name, Transform parent, Vector2 insetMin = default, Vector2 insetMax = default, bool active = true) =>
        new SceneObject(name, parent, active).AddComponent<RectTransform>().Stretch(insetMin, insetMax);

    public static Image RoundedPanel(RectTransform rect, float radius, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.RoundedPanel(radius, color);
        return image;
    }

    /// <summary>A dark rounded card with a soft light edge and a drop shadow; what is added to it draws over its face.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var root = Rect(name, parent, anchor, size, position, pivot);
        var shadow = Fill("Shadow", root.Transform, new Vector2(-4f, -14f), new Vector2(-4f, 2f));
        RoundedPanel(shadow, 34f, Shadow).RaycastTarget = false;
        var edge = Fill("Edge", root.Transform, new Vector2(-3f), new Vector2(-3f));
        RoundedPanel(edge, 34f, PanelEdge).RaycastTarget = false;
        RoundedPanel(Fill("Face", root.Transform), 32f, Panel);
        return root;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position = default,
        Color? color = null, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, size, position, pivot);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    public static Label Text(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default,
        Color? color = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter, bool shadow = false, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, size, position, pivot);
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Palette.HudText;
            l.Bold = bold;
            l.Alignment = alignment;
            l.Shadow = shadow;
            l.WordWrap = false;
        });
    }

    /// <summary>A raised rounded button with a bold label; the label is returned beside it. What is added to it draws over its face.</summary>
    public static (Button Button, Label Label) Button(string name, Transform parent, string text, Vector2 anchor, Vector2 size,
        Vector2 position, Color color, float fontSize = 44f, Vector2? pivot = null)
    {
        var root = Rect(name, parent, anchor, size, position, pivot);
        var shadow = Fill("Shadow", root.Transform, new Vector2(0f, -10f), new Vector2(0f, 10f));
        RoundedPanel(shadow, size.Y * 0.3f, Color.Lerp(color, Palette.Ink, 0.55f)).RaycastTarget = false;
        var face = RoundedPanel(Fill("Face", root.Transform), size.Y * 0.3f, color);
        var shine = Fill("Shine", root.Transform, new Vector2(10f, size.Y * 0.52f), new Vector2(10f, 8f));
        RoundedPanel(shine, size.Y * 0.22f, Color.White.WithAlpha(0.16f)).RaycastTarget = false;
        var label = Text("Text", root.Transform, text, fontSize, new Vector2(0.5f), new Vector2(size.X - 24f, size.Y), Vector2.Zero,
            Palette.HudText, bold: true, shadow: true);
        return (root.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face), label);
    }
}
