/*
 * Assembles three layers that lie over the run and returns the view that drives each one. Each
 * builder makes a root stretched over the given canvas, adds the visible pieces, then attaches
 * components whose callbacks receive those pieces. The layers differ in how they start: the
 * tutorial root is inactive, the pause root is active with a hidden panel, and the loading root is
 * active and shows itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Rendering;
using Torqel2.Content.Art;

namespace Torqel2.UI;

/// <summary>Lays out the screens over the run: the tutorial, the pause menu and the loading overlay.</summary>
internal static class OverlayBuilder
{
    public static TutorialView BuildTutorial(Transform canvas)
    {
        var root = new SceneObject("Tutorial", canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        UiKit.Solid(root.Transform, "Dim", UiKit.Dim.WithAlpha(0.55f));
        var view = root.AddComponent<TutorialView>();

        // Makes one side of the tutorial. The x value is both the horizontal anchor and part of
        // the last vector, so 0 places the block at the left edge and 1 at the right. Two blocks
        // of 940 leave 40 units between them on a 1920-wide canvas.
        OpacityGroup Half(string name, float x, string title, string keys, Engine.Rendering.Color colour)
        {
            var rect = UiKit.Rect(root.Transform, name, new Vector2(x, 0f), new Vector2(940f, 600f), new Vector2(0f, 20f), new Vector2(x, 0f));
            // Each block has its own opacity group, so the animation can treat the two halves and
            // the tips as separate steps.
            var group = rect.SceneObject.AddComponent<OpacityGroup>();
            UiKit.Panel(rect, 40f, colour.WithAlpha(0.22f));
            UiKit.Picture(rect.Transform, "Hand", StageScreenArt.Tap, new Vector2(0.5f), new Vector2(180f), new Vector2(0f, 50f), colour);
            UiKit.Label(rect.Transform, "Title", title, 72f, new Vector2(0.5f), new Vector2(800f, 100f), new Vector2(0f, -100f), bold: true, shadow: true);
            UiKit.Label(rect.Transform, "Keys", keys, 34f, new Vector2(0.5f), new Vector2(800f, 60f), new Vector2(0f, -170f), UiKit.TextDim);
            return group;
        }
        var brake = Half("Brake Half", 0f, "HOLD TO BRAKE", "left half of the screen  ·  A or ↓", UiKit.Danger);
        var throttle = Half("Throttle Half", 1f, "HOLD TO RIDE", "right half of the screen  ·  D or ↑", UiKit.Go);

        var tips = UiKit.Rect(root.Transform, "Tips", new Vector2(0.5f, 1f), new Vector2(1400f, 190f), new Vector2(0f, -335f));
        var tipsGroup = tips.SceneObject.AddComponent<OpacityGroup>();
        UiKit.Panel(tips, 36f, UiKit.Card);
        UiKit.Label(tips.Transform, "Text",
            "<color=#F9D962>← →</color> lean the bike   ·   <color=#F9D962>skill button</color> or its key for the bike's power\n" +
            "Reach the flag fast for gold. Every bike has <color=#FF9A6B>5 lives</color>; coins earn extra bikes.",
            36f, new Vector2(0.5f), new Vector2(1340f, 180f));
        var done = UiKit.TextButton(root.Transform, "Done Button", "GOT IT", UiKit.Go, new Vector2(0.5f, 0f), new Vector2(320f, 100f),
            new Vector2(0f, 110f), StageScreenArt.Play);
        done.IsDefault = true;
        root.AddComponent<TutorialAnimation>(a =>
        {
            a.tutorialView = view;
            a.steps = [brake, throttle, tipsGroup];
            a.doneButton = done;
        });
        return view;
    }

    /// <summary>The pause menu; <paramref name="leave"/> names its way out (the map in a stage run, quitting in free play).</summary>
    public static PauseMenuView BuildPause(Transform canvas, Button? menuButton, string leave = "MAP")
    {
        // The root stays active and only the panel below is hidden. PauseMenuView lives on the
        // root, and its OnUpdate has to keep running to notice the back key while the menu is
        // closed.
        var root = new SceneObject("Pause Menu", canvas);
        root.AddComponent<RectTransform>().Stretch();
        var panel = UiKit.Fill(root.Transform, "Panel", active: false);
        panel.SceneObject.AddComponent<Image>(i => i.Color = UiKit.Dim);
        // Must sit on the panel itself: PauseMenuView looks for the Modal there to make "back"
        // resume the ride, and the panel's active state is what counts as paused.
        panel.SceneObject.AddComponent<Modal>(m => m.holdsTime = true);
        // One panel: the three ways on, the settings, then room at the foot for a row of smaller buttons (the watch buttons).
        var card = UiKit.EdgedCard(panel.Transform, "Card", new Vector2(0.5f), new Vector2(1000f, 820f));
        UiKit.Label(card.Transform, "Title", "PAUSED", 80f, new Vector2(0.5f, 1f), new Vector2(560f, 110f), new Vector2(0f, -80f),
            Palette.Gold, bold: true, shadow: true);
        // The four rows share one size and step down by 120 (170, 50, -70, -190), which leaves 20
        // units between 100-unit buttons.
        Button Row(string name, string text, Color colour, float y, Sprite? icon) =>
            UiKit.TextButton(card.Transform, name, text, colour, new Vector2(0.5f), new Vector2(440f, 100f), new Vector2(0f, y), icon);
        var resume = Row("Resume Button", "RESUME", UiKit.Go, 170f, StageScreenArt.Play);
        resume.IsDefault = true;
        var restart = Row("Restart Button", "RESTART", UiKit.Warm, 50f, StageScreenArt.Restart);
        // The caption also picks the icon: exactly "MAP" gives the map sprite, any other text the
        // home sprite. What the button does is set separately, through the view's goToMap.
        var map = Row("Map Button", leave, UiKit.Neutral, -70f, leave == "MAP" ? StageScreenArt.Map : StageScreenArt.Home);
        var settings = Row("Settings Button", "SETTINGS", UiKit.Neutral, -190f, null);
        // Connected here because it needs nothing from the view; the other buttons are passed on
        // and get their handlers in PauseMenuView.OnCreate.
        settings.Clicked += SettingsPanel.Show;
        return root.AddComponent<PauseMenuView>(p =>
        {
            p.panel = panel.SceneObject;
            p.card = card;
            p.resumeButton = resume;
            p.restartButton = restart;
            p.mapButton = map;
            // May be null, in which case the view adds no handler for it.
            p.menuButton = menuButton;
        });
    }

    public static LoadingUIView BuildLoading(Transform canvas)
    {
        var root = new SceneObject("Loading", canvas);
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<OpacityGroup>();
        UiKit.Solid(root.Transform, "Backdrop", Engine.Rendering.Color.FromHex("#141B27"));
        UiKit.Picture(root.Transform, "Glow", RideArt.SoftGlow, new Vector2(0.5f), new Vector2(900f, 600f), new Vector2(0f, 40f),
            Palette.SkyHorizon.WithAlpha(0.25f));
        var bike = UiKit.BikeWidget(root.Transform, "Bike", new Vector2(0.5f), new Vector2(0f, 60f), 2.4f);
        // If the database has no regular bike, the widget is left as created.
        if (BikeDatabase.Get().GetBikeFromType(Game.Data.BikeType.regular) is { } regular) bike.SetBike(regular);
        var text = UiKit.Label(root.Transform, "Loading Text", "Loading", 56f, new Vector2(0.5f), new Vector2(400f, 80f), new Vector2(0f, -90f),
            bold: true, alignment: TextAlignment.MiddleLeft);
        // Replaces the x of 0 given above with 60. Left alignment matters here: the word stays
        // still while dots are added to and removed from its end.
        text.RectTransform.AnchoredPosition = new Vector2(60f, -90f);
        // LoadingUIView.OnCreate calls Show, which needs the group and the label, so both are set
        // in the callback.
        return root.AddComponent<LoadingUIView>(v =>
        {
            v.canvasGroup = group;
            v.loadingText = text;
        });
    }
}
