/*
 * Builds the track-finished pop-up as an inactive object tree and returns its TrackFinishedPopup
 * component. Build lays out the card from top to bottom, leaving the time bar, the three rewards
 * and the score panel to helpers that each return a view with its parts assigned. It then hands
 * those views to the popup, whose Show fills them with a result and whose bar events light the
 * rewards and count the score. Positions along the bar come from the ratio constants of
 * ScoreBarView, the same ones the popup compares against, so the drawn marks and the moment a
 * medal lights agree.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.UI;

/// <summary>Lays out the track-finished pop-up: the time bar with its medal marks, the three rewards and the score.</summary>
internal static class TrackFinishedPopupBuilder
{
    /// <summary>
    /// Shared by the bar, its segments, the medal marks and the player icon. Ratios map onto
    /// BarWidth - 10, that is 1030, because 5 units are kept free at each end.
    /// </summary>
    private const float BarWidth = 1040f;

    public static TrackFinishedPopup Build(Transform canvas)
    {
        var root = new SceneObject("Track Finished Popup", canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        UiKit.Solid(root.Transform, "Dim", UiKit.Dim);
        var card = UiKit.EdgedCard(root.Transform, "Popup", new Vector2(0.5f), new Vector2(1240f, 780f));
        var t = card.Transform;

        UiKit.Label(t, "Title", "TRACK COMPLETE", 64f, new Vector2(0.5f, 1f), new Vector2(1000f, 90f), new Vector2(0f, -70f),
            Palette.Gold, bold: true, shadow: true);
        // Empty until ShowWorldRecord supplies a line, and a null line empties it again, so the
        // row takes up its space either way.
        var worldRecord = UiKit.Label(t, "World Record", "", 26f, new Vector2(0.5f, 1f), new Vector2(1000f, 30f), new Vector2(0f, -110f),
            RideReplays.RecordTint, bold: true, shadow: true);
        var scoreBar = BuildScoreBar(t);
        // Cards 340 wide at a step of 380 leave gaps of 40 and span 1100 of the popup's 1240.
        var bronze = Reward(t, "Bronze Reward", Badge.Bronze, -380f);
        var silver = Reward(t, "Silver Reward", Badge.Silver, 0f);
        var gold = Reward(t, "Gold Reward", Badge.Gold, 380f);
        var panel = BuildScorePanel(t);
        var close = UiKit.TextButton(t, "Continue Button", "CONTINUE", UiKit.Go, new Vector2(0.5f, 0f), new Vector2(380f, 100f),
            new Vector2(0f, 70f), StageScreenArt.Play, 42f);
        close.IsDefault = true;
        // The popup's Wire subscribes to the close button and the score bar without null checks,
        // so those views are built first and assigned here, while the root is still inactive.
        return root.AddComponent<TrackFinishedPopup>(p =>
        {
            p.closeButton = close;
            p.scoreBarView = scoreBar;
            p.bronzeRewardView = bronze;
            p.silverRewardView = silver;
            p.goldRewardView = gold;
            p.scorePanelView = panel;
            p.worldRecordText = worldRecord;
        });
    }

    private static ScoreBarView BuildScoreBar(Transform card)
    {
        // Heights inside this area, from its bottom edge: the bar fills 20 to 60, the icon 63 to
        // 127 and the timer 136 to 200. The medals hang below it, down to -44, which ends just 6
        // above the reward cards.
        var area = UiKit.Rect(card, "Score Bar", new Vector2(0.5f, 1f), new Vector2(BarWidth, 200f), new Vector2(0f, -225f));
        var timer = UiKit.Timer(area.Transform, "Player Time", 58f, new Vector2(0.5f, 1f), new Vector2(400f, 64f), new Vector2(0f, -32f),
            Color.White);
        var bar = UiKit.Bar(area.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(BarWidth, 40f), new Vector2(0f, 40f),
            Palette.Gold, Color.Clear, speed: 0.9f);
        // Draws the strip under the bar for one medal's range. The rectangle is anchored at the
        // bar's left edge and positioned by its centre, hence the added half width. For example,
        // from 0.5 to 0.75 gives a width of 257.5 and a centre at 5 + 515 + 128.75 = 648.75.
        SceneObject Segment(string name, float from, float to, Color colour)
        {
            float width = (to - from) * (BarWidth - 10f);
            var rect = UiKit.Rect(bar.Transform, name, new Vector2(0f, 0.5f), new Vector2(width, 8f),
                new Vector2(5f + from * (BarWidth - 10f) + width * 0.5f, -30f));
            // A strip is decoration, so it is kept from catching pointer input.
            rect.SceneObject.AddComponent<Image>(i => i.Color = colour).RaycastTarget = false;
            return rect.SceneObject;
        }
        // Nothing is drawn from 0 up to the first ratio, because a time that lands there earns no
        // medal; the popup keeps paper times in that stretch.
        var first = Segment("Bronze Segment", ScoreBarView.firstBarRatio, ScoreBarView.secondBarRatio, Palette.Bronze);
        var second = Segment("Silver Segment", ScoreBarView.secondBarRatio, ScoreBarView.thirdBarRatio, Palette.Silver);
        var third = Segment("Gold Segment", ScoreBarView.thirdBarRatio, 1f, Palette.Gold);
        foreach (var (ratio, badge) in new[] { (ScoreBarView.firstBarRatio, Badge.Bronze), (ScoreBarView.secondBarRatio, Badge.Silver), (ScoreBarView.thirdBarRatio, Badge.Gold) })
        {
            // Measured from the bar's centre, unlike the segments: ratio 0 gives -515, 0.5 gives 0
            // and 1 gives 515. This is the same point as a segment's left end, so a change to the
            // inset must be made in both formulas.
            float x = -BarWidth * 0.5f + 5f + ratio * (BarWidth - 10f);
            // 52 tall on a bar of 40, so the mark sticks out by 6 above and below.
            UiKit.Picture(bar.Transform, badge + " Mark", null, new Vector2(0.5f), new Vector2(6f, 52f), new Vector2(x, 0f), Color.White.WithAlpha(0.8f));
            UiKit.Picture(bar.Transform, badge + " Medal", StageScreenArt.Medal(badge), new Vector2(0.5f), new Vector2(44f), new Vector2(x, -62f));
        }
        // Placed over the bar's left end, where a ratio of 0 lies, with the regular bike's helmet
        // as its first picture.
        var icon = UiKit.Picture(area.Transform, "Player Icon", RideArt.BikePicture(null, Game.Data.BikeType.regular, RideArt.BikePart.Helmet),
            new Vector2(0.5f, 0f), new Vector2(64f), new Vector2(-BarWidth * 0.5f, 95f));
        // Relies on the bar having a RectTransform; if it had none, the null would be stored here
        // and only show up when ScoreBarView uses it.
        var barRect = bar.GetComponent<RectTransform>()!;
        return area.SceneObject.AddComponent<ScoreBarView>(v =>
        {
            v.timerView = timer;
            v.playerIconImage = icon;
            v.firstBarImage = first;
            v.secondBarImage = second;
            v.thirdBarImage = third;
            v.mainBarRectTransform = barRect;
            v.barView = bar;
        });
    }

    private static ScoreRewardView Reward(Transform card, string name, Badge badge, float x)
    {
        var rect = UiKit.Rect(card, name, new Vector2(0.5f), new Vector2(340f, 130f), new Vector2(x, -50f));
        UiKit.Panel(rect, 26f, UiKit.CardDeep);
        // The active and inactive versions of the icon and the time lie exactly on top of each
        // other, and the view gets both pairs to switch between. Move them together, or the reward
        // will jump when it lights.
        var active = UiKit.Picture(rect.Transform, "Active Icon", StageScreenArt.Medal(badge), new Vector2(0f, 0.5f), new Vector2(96f), new Vector2(66f, 0f));
        var inactive = UiKit.Picture(rect.Transform, "Inactive Icon", StageScreenArt.Medal(badge), new Vector2(0f, 0.5f), new Vector2(96f),
            new Vector2(66f, 0f), Color.White.WithAlpha(0.3f));
        var activeTimer = UiKit.Timer(rect.Transform, "Active Time", 40f, new Vector2(0f, 1f), new Vector2(200f, 56f), new Vector2(226f, -36f),
            UiKit.MedalColour(badge), TextAlignment.MiddleLeft);
        var inactiveTimer = UiKit.Timer(rect.Transform, "Inactive Time", 40f, new Vector2(0f, 1f), new Vector2(200f, 56f), new Vector2(226f, -36f),
            UiKit.TextDim, TextAlignment.MiddleLeft);
        // One label serves both states, unlike the time. Anchored to the bottom left, it fills 8
        // to 64 of the card's 130 while the time fills 66 to 122, so neither has room to grow.
        var score = UiKit.Label(rect.Transform, "Score", "0", 40f, new Vector2(0f, 0f), new Vector2(200f, 56f), new Vector2(226f, 36f),
            Color.White, bold: true, alignment: TextAlignment.MiddleLeft);
        return rect.SceneObject.AddComponent<ScoreRewardView>(v =>
        {
            v.scoreText = score;
            v.activeTimerView = activeTimer;
            v.inactiveTimerView = inactiveTimer;
            v.activeRewardIcon = active.SceneObject;
            v.inactiveRewardIcon = inactive.SceneObject;
        });
    }

    /// <summary>
    /// The popup gives this panel the score divided by the bike level, at least 1, so the figure
    /// and the level read as factors: 1200 points at level 3 show as 400 beside a 3.
    /// </summary>
    private static ScorePanelView BuildScorePanel(Transform card)
    {
        var rect = UiKit.Rect(card, "Score Panel", new Vector2(0.5f, 0f), new Vector2(640f, 120f), new Vector2(0f, 210f));
        UiKit.Panel(rect, 30f, UiKit.CardDeep);
        UiKit.Label(rect.Transform, "Caption", "SCORE", 30f, new Vector2(0f, 0.5f), new Vector2(140f, 60f), new Vector2(90f, 0f),
            UiKit.TextDim, bold: true);
        // Right-aligned so that the digits grow to the left while the score counts up. The label
        // ends at 430 from the panel's left edge, 18 before the helmet; a wider one would run into
        // it.
        var score = UiKit.Label(rect.Transform, "Score", "0", 64f, new Vector2(0.5f), new Vector2(300f, 100f), new Vector2(-40f, 0f),
            Palette.Gold, bold: true, alignment: TextAlignment.MiddleRight, shadow: true);
        // Has no picture until Show passes the helmet of the bike that was ridden, which may
        // itself be null.
        var helmet = UiKit.Picture(rect.Transform, "Helmet", null, new Vector2(1f, 0.5f), new Vector2(84f), new Vector2(-150f, 0f));
        var level = UiKit.Label(rect.Transform, "Bike Level", "1", 56f, new Vector2(1f, 0.5f), new Vector2(90f, 90f), new Vector2(-60f, 0f),
            Color.White, bold: true, alignment: TextAlignment.MiddleLeft);
        return rect.SceneObject.AddComponent<ScorePanelView>(v =>
        {
            v.scoreText = score;
            v.bikeLevelText = level;
            v.helmetImage = helmet;
        });
    }
}
