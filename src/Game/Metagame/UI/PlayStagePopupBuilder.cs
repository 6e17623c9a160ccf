/*
 * Builds the popup's object tree under a given layer and returns its PlayStagePopup, still hidden.
 * The title, score and stars hold placeholders until PlayStagePopup.Setup fills them, and Show
 * then makes the popup visible. The loading view comes from the caller, while the data and service
 * boxes are taken from the shared assets.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.UI;

namespace Torqel2;

/// <summary>Lays out the play-stage popup: best result on the left, the stage's leaderboard on the right.</summary>
internal static class PlayStagePopupBuilder
{
    public static PlayStagePopup Create(Transform layer, LoadingPopup loading)
    {
        // The root carries the dimming image, the modal and the popup component, so switching this
        // one object on or off shows or hides everything.
        var root = MenuUi.Fill("Play Stage Popup", layer, active: false);
        root.SceneObject.AddComponent<Image>(i => i.Color = Color.FromHex("#0A0F18B8"));
        var card = MenuUi.Card("Card", root.Transform, new Vector2(0.5f), new Vector2(1560f, 820f));

        var title = MenuUi.Text("Title", card.Transform, "", 64f, new Vector2(0f, 1f), new Vector2(700f, 90f), new Vector2(60f, -40f), Palette.Gold,
            bold: true, alignment: TextAlignment.MiddleLeft, shadow: true, pivot: new Vector2(0f, 1f));
        var starsRow = MenuUi.Rect("Stars", card.Transform, new Vector2(0f, 1f), new Vector2(420f, 140f), new Vector2(400f, -230f));
        // Setup loops over this array, so its length decides how many stars can be shown.
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised: the x offsets are -130, 0 and 130, the sizes
            // 115, 140 and 115, and only the middle one sits 14 units higher.
            stars[i] = MenuUi.Picture($"Star {i}", starsRow.Transform, MenuArt.StarEmpty, new Vector2(0.5f), new Vector2(i == 1 ? 140f : 115f),
                new Vector2((i - 1) * 130f, i == 1 ? 14f : 0f));
        }
        MenuUi.Text("Best Label", card.Transform, "BEST SCORE", 34f, new Vector2(0f, 1f), new Vector2(680f, 50f), new Vector2(400f, -330f), Palette.HudDim, bold: true);
        var score = MenuUi.Text("Score", card.Transform, "0", 96f, new Vector2(0f, 1f), new Vector2(680f, 110f), new Vector2(400f, -400f), Palette.HudText, bold: true, shadow: true);
        var tracksRect = MenuUi.Rect("Tracks", card.Transform, new Vector2(0f, 1f), new Vector2(680f, 220f), new Vector2(400f, -570f));
        // The component sits on the same rectangle it receives as its row.
        var tracks = tracksRect.SceneObject.AddComponent<PlayStageTrackResults>(t => t.row = tracksRect);
        var play = MenuUi.Button("Play", card.Transform, "PLAY", new Vector2(0f, 0f), new Vector2(420f, 100f), new Vector2(400f, 75f), MenuUi.Primary, 52f);
        play.Button.IsDefault = true;

        var board = MenuUi.Rect("Leaderboard Panel", card.Transform, new Vector2(1f, 0.5f), new Vector2(700f, 660f), new Vector2(-400f, -30f));
        MenuUi.Text("Header", board.Transform, "LEADERBOARD", 36f, new Vector2(0.5f, 1f), new Vector2(700f, 60f), new Vector2(0f, 40f), Palette.HudDim, bold: true);
        var leaderboard = LeaderboardView.Create(board);
        var close = MenuUi.Button("Close", card.Transform, "✕", new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-20f, -20f), MenuUi.Danger, 48f,
            new Vector2(1f, 1f));

        // Going back uses the close button's own Click, so it takes the same route as pressing
        // that button, which PlayStagePopup ties to Dismiss.
        root.SceneObject.AddComponent<Modal>(m => m.back = close.Button.Click);
        // OnCreate subscribes to playButton and dismissButton, so both must be assigned by the
        // time it runs; the initializer takes care of that.
        return root.SceneObject.AddComponent<PlayStagePopup>(p =>
        {
            p.playButton = play.Button;
            p.dismissButton = close.Button;
            p.titleText = title;
            p.scoreText = score;
            p.starsView = stars;
            p.leaderboardView = leaderboard;
            p.trackResultsView = tracks;
            p.loadingView = loading;
            // Only the boxes are fetched here. The popup reads their Data and Service later, in
            // Setup and on play, so it works with the values of that moment.
            p.cardsBox = SharedAssets.Get<PlayerBikeCardsDataBox>();
            p.playerDataBox = SharedAssets.Get<PlayerDataBox>();
            p.stevraServiceBox = SharedAssets.Get<StevraServiceBox>();
        });
    }
}
