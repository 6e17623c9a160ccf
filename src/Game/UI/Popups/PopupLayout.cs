using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>The shared look of the general popups: a dimmed screen, a rounded card, a title or message and buttons.</summary>
internal static class PopupLayout
{
    public static readonly Color Dim = Color.FromHex("#0A0F18B8");
    public static readonly Color Card = Color.FromHex("#1E2A3C");
    public static readonly Color CardEdge = Color.FromHex("#F9D962");
    public static readonly Color Text = Color.FromHex("#F4F1E8");
    public static readonly Color Confirm = Color.FromHex("#3FAE5A");
    public static readonly Color Destructive = UiKit.Danger;
    public static readonly Color Cancel = Color.FromHex("#5A6478");
    public static readonly Color Field = Color.FromHex("#0E1622");

    public const float ButtonWidth = 280f;
    public const float ButtonHeight = 96f;

    /// <summary>
    /// The popup's root: an inactive object covering the whole canvas that swallows presses behind it and owns the
    /// keys while shown (its <see cref="Modal"/> says what "back" does).
    /// </summary>
    public static SceneObject Root(string name, Transform parent)
    {
        var root = new SceneObject(name, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>(i => i.Color = Dim);
        root.AddComponent<Modal>();
        return root;
    }

    /// <summary>The centred card that holds the popup's content.</summary>
    public static RectTransform CardOf(SceneObject root, Vector2 size)
    {
        var edge = new SceneObject("Edge", root.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), size + new Vector2(8f));
        edge.SceneObject.AddComponent<Image>().RoundedPanel(36f, CardEdge);
        var card = new SceneObject("Card", root.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), size);
        card.SceneObject.AddComponent<Image>().RoundedPanel(32f, Card);
        return card;
    }

    public static Label Label(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, string text)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>().Place(anchor, size, position);
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = Text;
            l.WordWrap = true;
        });
    }

    /// <summary>A rounded button with its label, <paramref name="x"/> from the card's centre line, near its bottom.</summary>
    public static (Button Button, Label Label) Button(string name, RectTransform parent, float x, Color color, string text)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ButtonHeight), new Vector2(x, 48f), new Vector2(0.5f, 0f));
        rect.SceneObject.AddComponent<Image>().RoundedPanel(24f, color);
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Label("Text", rect, new Vector2(0.5f), new Vector2(ButtonWidth - 24f, ButtonHeight), Vector2.Zero, 40f, text);
        label.Bold = true;
        return (button, label);
    }
}
