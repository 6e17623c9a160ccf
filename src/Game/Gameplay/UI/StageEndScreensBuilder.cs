/*
 * Builds the object trees of the two end screens in code and returns their views ready to be
 * driven. BuildWin and BuildFail take the same path: Frame makes the inactive root, the dim layer
 * and the left card, the builder adds its own labels and view, and Common then adds the shared
 * parts and assigns them to that view. StageEndView takes over at run time, filling the texts and
 * activating the root in ShowCommon. Common has to finish before that, because the view's wiring
 * subscribes to the buttons it creates.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Torqel2.Content.Art;

namespace Torqel2.UI;

/// <summary>Lays out the victory and failure screens: the run on the left, the group's ranking on the right.</summary>
internal static class StageEndScreensBuilder
{
    public static WinStageView BuildWin(Transform canvas)
    {
        var (root, left) = Frame(canvas, "Win Stage View");
        var cleared = UiKit.Label(left, "Stage Cleared", "", 72f, new Vector2(0.5f, 1f), new Vector2(860f, 100f), new Vector2(0f, -80f),
            shadow: true);
        // The 420 by 170 rectangle matches the pixel size StageScreenArt draws star rows at, so
        // the picture keeps its proportions; change both together.
        var starImage = UiKit.Picture(left, "Stars", StageScreenArt.StarRow(0), new Vector2(0.5f, 1f), new Vector2(420f, 170f), new Vector2(0f, -200f));
        var stars = starImage.SceneObject.AddComponent<StarsView>(v =>
        {
            v.starImage = starImage;
            v.zeroStarsSprite = StageScreenArt.StarRow(0);
            v.oneStarSprite = StageScreenArt.StarRow(1);
            v.twoStarsSprite = StageScreenArt.StarRow(2);
            v.threeStarsSprite = StageScreenArt.StarRow(3);
        });
        // These two rows fill the gap between the shared score and track rows. Measured down from
        // the card's top, the score ends at 455, the bonus runs 460 to 496, the badge 504 to 560,
        // and the tracks caption starts at 573, so a taller row would overlap its neighbour.
        var bonus = UiKit.Label(left, "Bikes Left Bonus", "", 28f, new Vector2(0.5f, 1f), new Vector2(700f, 36f), new Vector2(0f, -478f), UiKit.TextDim);
        // Built hidden. The view receives its SceneObject rather than the label, so the panel and
        // its text are switched on as one.
        var highScore = UiKit.Rect(left, "New High Score", new Vector2(0.5f, 1f), new Vector2(330f, 56f), new Vector2(0f, -532f), active: false);
        UiKit.Panel(highScore, 28f, Palette.Accent);
        UiKit.Label(highScore.Transform, "Text", "NEW HIGH SCORE!", 32f, new Vector2(0.5f), new Vector2(320f, 56f), bold: true);
        var view = root.AddComponent<WinStageView>(v =>
        {
            v.starsView = stars;
            v.stageClearedText = cleared;
            v.newHighScoreImage = highScore.SceneObject;
            v.bikesLeftText = bonus;
        });
        // Runs after AddComponent because it writes into the view. Until it returns, the score,
        // button and leaderboard fields are still null, so the root must stay inactive up to here.
        Common(view, root.Transform, left, scoreY: -340f);
        return view;
    }

    public static FailStageView BuildFail(Transform canvas)
    {
        var (root, left) = Frame(canvas, "Fail Stage View");
        UiKit.Label(left, "Title", "OUT OF BIKES", 76f, new Vector2(0.5f, 1f), new Vector2(860f, 100f), new Vector2(0f, -90f),
            Palette.AccentLight, bold: true, shadow: true);
        UiKit.Label(left, "Subtitle", "Every bike of the deck is spent. Try the stage again!", 34f, new Vector2(0.5f, 1f),
            new Vector2(800f, 60f), new Vector2(0f, -150f), UiKit.TextDim);
        var view = root.AddComponent<FailStageView>();
        Common(view, root.Transform, left, scoreY: -340f);
        return view;
    }

    private static (SceneObject Root, Transform Left) Frame(Transform canvas, string name)
    {
        // Starts inactive so that a stage can hold the screen unseen; ShowCommon activates this
        // same object, since the view is added to it.
        var root = new SceneObject(name, canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        UiKit.Solid(root.Transform, "Dim", UiKit.Dim);
        // The card spans -900 to 60 across the canvas centre and the ranking card in Common spans
        // 110 to 830, which leaves a gap of 50. Moving or widening one means adjusting the other.
        var left = UiKit.EdgedCard(root.Transform, "Run Card", new Vector2(0.5f), new Vector2(960f, 940f), new Vector2(-420f, 0f));
        return (root, left.Transform);
    }

    /// <summary>
    /// Only the score caption and figure follow scoreY (-340 puts them at -330 and -400); the
    /// tracks and buttons hang from the card's bottom edge and stay put.
    /// </summary>
    private static void Common(StageEndView view, Transform root, Transform left, float scoreY)
    {
        UiKit.Label(left, "Score Caption", "SCORE", 32f, new Vector2(0.5f, 1f), new Vector2(400f, 44f), new Vector2(0f, scoreY + 10f),
            UiKit.TextDim, bold: true);
        var score = UiKit.Label(left, "Score", "0", 96f, new Vector2(0.5f, 1f), new Vector2(700f, 110f), new Vector2(0f, scoreY - 60f),
            Palette.Gold, bold: true, shadow: true);
        UiKit.Label(left, "Tracks Caption", "TRACKS", 30f, new Vector2(0.5f, 0f), new Vector2(400f, 44f), new Vector2(0f, 345f),
            UiKit.TextDim, bold: true);
        var tracksRect = UiKit.Rect(left, "Tracks", new Vector2(0.5f, 0f), new Vector2(860f, 170f), new Vector2(0f, 230f));
        UiKit.Panel(tracksRect, 28f, UiKit.CardDeep);
        var tracks = tracksRect.SceneObject.AddComponent<WinStageTracksResultView>(v =>
        {
            v.trackResultViewTemplate = TrackMarkerTemplates.WithTime(86f);
            // Read by the row's Arrange step, which centres the markers: five tracks sit at -336,
            // -168, 0, 168 and 336. Six would put the outer centres at 420, only 10 short of the
            // strip's edge at 430.
            v.markerSpacing = 168f;
        });

        var home = UiKit.TextButton(left, "Home Button", "HOME", UiKit.Neutral, new Vector2(0.5f, 0f), new Vector2(260f, 100f),
            new Vector2(-290f, 80f), StageScreenArt.Home, 38f);
        var retry = UiKit.TextButton(left, "Retry Button", "RETRY", UiKit.Warm, new Vector2(0.5f, 0f), new Vector2(260f, 100f),
            new Vector2(0f, 80f), StageScreenArt.Restart, 38f);
        var map = UiKit.TextButton(left, "Map Button", "MAP", UiKit.Go, new Vector2(0.5f, 0f), new Vector2(260f, 100f),
            new Vector2(290f, 80f), StageScreenArt.Map, 38f);
        // Goes with ShowCommon, which also selects this button when the screen opens; change both
        // to move the initial choice.
        map.IsDefault = true;

        var ranking = UiKit.EdgedCard(root, "Ranking Card", new Vector2(0.5f), new Vector2(720f, 940f), new Vector2(470f, 0f));
        UiKit.Label(ranking.Transform, "Title", "RANKING", 52f, new Vector2(0.5f, 1f), new Vector2(600f, 80f), new Vector2(0f, -56f),
            Palette.Gold, bold: true, shadow: true);
        var listArea = UiKit.Rect(ranking.Transform, "List", new Vector2(0.5f, 0f), new Vector2(660f, 800f), new Vector2(0f, 30f),
            new Vector2(0.5f, 0f));
        UiKit.Panel(listArea, 28f, UiKit.CardDeep);
        var placeholder = UiKit.Label(listArea.Transform, "Placeholder", "Loading...", 40f, new Vector2(0.5f), new Vector2(600f, 120f),
            colour: UiKit.TextDim);
        var leaderboard = LeaderboardView.Create(listArea);
        // The placeholder and the list share this area, so only one may be active. ShowRanking
        // swaps them, and ShowCommon replaces the placeholder text with the leaderboard's own
        // loading message.
        leaderboard.SceneObject.SetActive(false);

        view.leaderboardView = leaderboard;
        view.tracksResultView = tracks;
        view.scoreText = score;
        view.homeButton = home;
        view.retryButton = retry;
        view.mapButton = map;
        view.rankingPlaceholder = placeholder;
    }
}
