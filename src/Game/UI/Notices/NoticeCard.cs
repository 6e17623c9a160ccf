/*
 * Builds the picture of one notice and repaints it for whichever notice it is given. The
 * constructor lays out every element once, and Show then changes only colours and texts.
 * NoticeBoard keeps one card for the pinned notice and one for toasts, and decides their
 * visibility, position and opacity through the exposed properties.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.UI;

/// <summary>
/// One notice on screen: a dark card with a rim and a round mark in the notice's tone, a bold title and up to two
/// lines of message beside the mark.
/// </summary>
internal sealed class NoticeCard
{
    /// <summary>
    /// NoticeBoard also uses the height to push a toast below the pinned notice, so changing it
    /// moves the toasts too.
    /// </summary>
    public static readonly Vector2 Size = new(980f, 150f);

    private const float Rim = 4f;
    private const float MarkSize = 78f;
    private static readonly Color CardColor = Color.FromHex("#1B2233F4");
    private static readonly Color TitleColor = Color.FromHex("#F4F1E8");
    private static readonly Color MessageColor = Color.FromHex("#C9D2E0");

    private readonly Image rim;
    private readonly Image mark;
    private readonly Label sign;
    private readonly Label title;
    private readonly Label message;

    public NoticeCard(string name, Transform parent)
    {
        Rect = new SceneObject(name, parent).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), Size, default, new Vector2(0.5f, 1f));
        rim = Rect.SceneObject.AddComponent<Image>();
        // The rim is a full-size panel that shows only where the inner card leaves it uncovered.
        // The card is inset by 4 on each side and its radius is 22 against 26, which keeps the
        // border equally thick around the corners.
        rim.RoundedPanel(26f, Palette.Gold);
        // Sits on the root, so one alpha value fades the rim, card, mark and texts together.
        Opacity = Rect.SceneObject.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = true);
        var card = new SceneObject("Card", Rect.Transform).AddComponent<RectTransform>().Stretch(new Vector2(Rim), new Vector2(Rim));
        card.SceneObject.AddComponent<Image>().RoundedPanel(22f, CardColor);

        var markRect = new SceneObject("Mark", card.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0f, 0.5f), new Vector2(MarkSize), new Vector2(36f, 0f));
        mark = markRect.SceneObject.AddComponent<Image>();
        // A radius of half the side, 39 of 78, turns the square into a circle.
        mark.RoundedPanel(MarkSize / 2f, Palette.Gold);
        sign = Text(markRect, "Sign", new Vector2(0.5f), new Vector2(MarkSize), default, 52f, bold: true, TextAlignment.MiddleCenter, Palette.Ink);

        // The mark's offset of 36, its width of 78 and a gap of 28 put the text at 142. The width
        // left is 980 - 142 - 40 = 798.
        float textLeft = 36f + MarkSize + 28f;
        float textWidth = Size.X - textLeft - 40f;
        // The title starts 18 below the card's top and is 52 high, so it ends at 70, where the
        // message begins. The message's 70 then reaches 140, within the 142 that the rim leaves of
        // the card's 150.
        title = Text(card, "Title", new Vector2(0f, 1f), new Vector2(textWidth, 52f), new Vector2(textLeft, -18f), 38f, bold: true,
            TextAlignment.MiddleLeft, TitleColor, new Vector2(0f, 1f));
        // The title stays on one line, so a long one is made smaller instead of wrapping.
        title.ShrinkToFit = true;
        message = Text(card, "Message", new Vector2(0f, 1f), new Vector2(textWidth, 70f), new Vector2(textLeft, -70f), 27f, bold: false,
            TextAlignment.TopLeft, MessageColor, new Vector2(0f, 1f));
        // Overrides the single-line setting that the Text helper gives every label.
        message.WordWrap = true;
    }

    public RectTransform Rect { get; }

    public OpacityGroup Opacity { get; }

    public SceneObject SceneObject => Rect.SceneObject;

    /// <summary>
    /// NoticeBoard calls this on every update while a notice is up, so it only assigns values and
    /// must stay cheap and repeatable.
    /// </summary>
    public void Show(Notice notice)
    {
        var tone = ToneColor(notice.Tone);
        rim.Color = tone;
        mark.Color = tone;
        // Info and any tone not listed get the "i", matching the gold fallback in ToneColor; a new
        // tone needs a case in both.
        sign.Text = notice.Tone switch { NoticeTone.Warning => "!", NoticeTone.Success => "✓", _ => "i" };
        title.Text = notice.Title;
        message.Text = notice.Message;
    }

    private static Color ToneColor(NoticeTone tone) => tone switch
    {
        NoticeTone.Warning => Palette.Accent,
        NoticeTone.Success => Palette.Go,
        _ => Palette.Gold,
    };

    private static Label Text(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, bool bold,
        TextAlignment alignment, Color color, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>().Place(anchor, size, position, pivot ?? new Vector2(0.5f));
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize;
            l.Bold = bold;
            l.Color = color;
            l.Alignment = alignment;
            // Titles and messages are shown literally, so markup inside a notice appears as plain
            // characters.
            l.RichText = false;
            l.WordWrap = false;
        });
    }
}
