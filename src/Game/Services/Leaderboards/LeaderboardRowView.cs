/*
 * Builds one leaderboard row in code and fills it with a player or a gap marker. Template wraps
 * Build so that ReusableScroll can make as many rows as it needs, while LeaderboardView calls
 * Build directly for its footer. Setup may then run many times on the same row, because the list
 * hands rows on to other ranks as it scrolls.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Fernwald.FastLeaderboard.View;

/// <summary>One leaderboard row: position, name and points, or "..." for a gap between ranks.</summary>
public class LeaderboardRowView : ReusableScrollItem
{
    public const float HEIGHT = 76f;
    public const string ELLIPSIS_TEXT = "...";

    public Label nameText = null!;
    public Label positionText = null!;
    public Label pointsText = null!;
    public Image? background;
    public Color defaultColor = Color.FromHex("#FFFFFF14");
    public Color selectedColor = Color.FromHex("#D9A93AD8");

    /// <summary>A row of <paramref name="width"/> canvas units with the game's look.</summary>
    public static ObjectTemplate Template(float width) => new("LeaderboardRow", o => Build(o, width));

    public static LeaderboardRowView Build(SceneObject row, float width)
    {
        var rect = row.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(width, HEIGHT));
        // Inset, so rows packed without spacing still read as separate bars.
        var backdrop = new SceneObject("Background", row.Transform).AddComponent<RectTransform>().Stretch(new Vector2(0f, 3f), new Vector2(0f, 3f));
        var background = backdrop.SceneObject.AddComponent<Image>().RoundedPanel(18f, Color.FromHex("#FFFFFF14"));
        var position = Text(rect, "Position", 20f, 130f, TextAlignment.MiddleRight);
        // The name takes what the two fixed columns leave. At a width of 1000 it gets 600 units,
        // from 180 to 780, where the points column starts.
        var name = Text(rect, "Name", 180f, width - 180f - 220f, TextAlignment.MiddleLeft);
        var points = Text(rect, "Points", width - 220f, 200f, TextAlignment.MiddleRight);
        return row.AddComponent<LeaderboardRowView>(v =>
        {
            v.rectTransform = rect;
            v.background = background;
            v.positionText = position;
            v.nameText = name;
            v.pointsText = points;
        });
    }

    /// <summary>
    /// Both branches set all three texts and the name's alignment, since a reused row still holds
    /// its last content: without the reset, a player shown after a gap would stay centred. For a
    /// gap, the name, position and points passed in are ignored.
    /// </summary>
    public void Setup(string playerName, int position, int points, bool isLocalPlayer, bool isEllipsis, bool changeBackground)
    {
        if (isEllipsis)
        {
            nameText.Text = ELLIPSIS_TEXT;
            nameText.Alignment = TextAlignment.MiddleCenter;
            positionText.Text = "";
            pointsText.Text = "";
        }
        else
        {
            nameText.Text = playerName;
            nameText.Alignment = TextAlignment.MiddleLeft;
            pointsText.Text = Torqel2.UI.Figures.Score(points);
            positionText.Text = string.Format(CultureInfo.InvariantCulture, "{0}.", position);
        }
        // List rows pass true, so that a reused row loses the last player's highlight; the footer
        // passes false and keeps the colour it was created with.
        if (changeBackground && background is not null)
            background.Color = isLocalPlayer ? selectedColor : defaultColor;
    }

    private static Label Text(RectTransform row, string name, float left, float width, TextAlignment alignment)
    {
        var rect = new SceneObject(name, row.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0f, 0.5f), new Vector2(width, HEIGHT), new Vector2(left, 0f), new Vector2(0f, 0.5f));
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.FontSize = 38f;
            l.Alignment = alignment;
            l.WordWrap = false;
            // Names are shown literally, even if they contain markup.
            l.RichText = false;
            l.Color = Color.FromHex("#F4F1E8");
        });
    }
}
