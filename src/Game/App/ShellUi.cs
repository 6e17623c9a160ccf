using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2;

/// <summary>The overlays' building blocks (console, settings): an overlay canvas, panels, texts and buttons in one style.</summary>
internal static class ShellUi
{
    public static readonly Color Backdrop = Color.FromHex("#0B0A10C8");
    public static readonly Color Panel = Color.FromHex("#1D1A24");
    public static readonly Color Row = Color.FromHex("#FFFFFF12");
    public static readonly Color ButtonFace = Color.FromHex("#3A4A66");
    public static readonly Color ActiveFace = Palette.Go;
    public static readonly Color Title = Color.FromHex("#F9D962");

    /// <summary>
    /// A canvas above the scenes that survives scene loads, hidden until shown, with a dimmed backdrop and an opaque
    /// centred panel; while shown it owns the keys and game time stands still, and "back" calls <paramref name="back"/>.
    /// </summary>
    public static (SceneObject Root, RectTransform Panel) Overlay(string name, int sortOrder, Vector2 panelSize, Action back)
    {
        var root = new SceneObject(name, active: false);
        root.AddComponent<Torqel2.UI.Modal>(m =>
        {
            m.back = back;
            m.holdsTime = true;
        });
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<RectTransform>().Stretch();
        var backdrop = new SceneObject("Backdrop", root.Transform).AddComponent<RectTransform>().Stretch();
        backdrop.SceneObject.AddComponent<Image>(i => i.Color = Backdrop);
        var panel = Rect("Panel", root.Transform, new Vector2(0.5f), panelSize);
        panel.SceneObject.AddComponent<Image>().RoundedPanel(28f, Panel);
        root.SurviveSceneLoads();
        return (root, panel);
    }

    /// <summary>Hides an overlay and lets go of the keyboard focus if one of its buttons held it.</summary>
    public static void Hide(SceneObject overlay)
    {
        if (UiSystem.Current.Selected is { } focused && focused.Transform.IsChildOf(overlay.Transform)) UiSystem.Current.Select(null);
        overlay.SetActive(false);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        new SceneObject(name, parent).AddComponent<RectTransform>().Place(anchor, size, position, pivot ?? new Vector2(0.5f));

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default,
        TextAlignment alignment = TextAlignment.MiddleLeft, Color? color = null, bool bold = false)
    {
        var rect = Rect(name, parent, anchor, size, position);
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
            l.Color = color ?? Palette.HudText;
            l.Bold = bold;
            l.WordWrap = false;
        });
    }

    public static (Button Button, Label Label, Image Face) Button(Transform parent, string name, string text, Vector2 anchor, Vector2 size,
        Vector2 position, Action onClick, float fontSize = 32f)
    {
        var rect = Rect(name, parent, anchor, size, position);
        var face = rect.SceneObject.AddComponent<Image>();
        face.RoundedPanel(size.Y * 0.28f, ButtonFace);
        var label = Text(rect.Transform, "Text", text, fontSize, new Vector2(0.5f), size - new Vector2(16f, 0f), default, TextAlignment.MiddleCenter, bold: true);
        label.RaycastTarget = false;
        var button = rect.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        button.Clicked += onClick;
        return (button, label, face);
    }

    /// <summary>A vertical list in a scroll view filling <paramref name="area"/>; rows go under the returned content.</summary>
    public static RectTransform ScrollList(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var area = Rect(name, parent, anchor, size, position);
        var viewport = new SceneObject("Viewport", area.Transform).AddComponent<RectTransform>().Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), new Vector2(size.X, 0f), default, new Vector2(0.5f, 1f));
        content.SceneObject.AddComponent<StackLayout>(s => { s.Spacing = 8f; s.StretchAcross = true; });
        area.SceneObject.AddComponent<ScrollView>(s => { s.Viewport = viewport; s.Content = content; });
        return content;
    }
}
