/*
 * Builds the object tree of the bike picker and wires it to a BikeCardSelection, which does the
 * work at run time. Build creates the picker's own parts under an inactive root, then hands them
 * over together with the buttons and views borrowed from the HUD, so the HUD must be built first.
 * CardTemplate describes one card; ShowSelection instantiates it for each bike in the deck and
 * fills it through BikeInGameCardView. Texts and pictures left empty here are set by that view.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.UI;

/// <summary>Lays out the bike picker and its card template.</summary>
internal static class BikeCardSelectionBuilder
{
    public static BikeCardSelection Build(Transform canvas, GameplayHud hud)
    {
        // Starts inactive; ShowSelection activates it and Dismiss hides it again.
        var root = new SceneObject("Bike Card Selection", canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        var background = UiKit.Rect(root.Transform, "Background", new Vector2(0.5f), new Vector2(1920f, 720f), new Vector2(0f, -60f));
        background.SceneObject.AddComponent<Image>(i => i.Color = Palette.Ink.WithAlpha(0.55f));
        var title = UiKit.Label(root.Transform, "Title", "CHOOSE YOUR BIKE", 64f, new Vector2(0.5f), new Vector2(1200f, 90f),
            new Vector2(0f, 190f), Palette.Gold, bold: true, shadow: true);
        // The width is the limit for the row: at 330 a card, five cards take 1650 and keep full
        // size, while six take 1980 and are scaled to 1800 / 1980, about 0.91.
        var container = UiKit.Rect(root.Transform, "Container", new Vector2(0.5f), new Vector2(1800f, 440f), new Vector2(0f, -90f));
        // A child of the background, so it disappears with the cards when the player looks at the
        // track.
        UiKit.Label(background.Transform, "Hint", "<color=#FFC93C>V</color> or the camera button: look at the whole track", 28f, new Vector2(0.5f, 0f),
            new Vector2(1000f, 40f), new Vector2(0f, 36f), UiKit.TextDim);

        // This text and the close button hang from the root, outside the parts SetElements
        // toggles; ShowSelection alone switches them, according to whether the deck is empty.
        var outOfBikes = UiKit.Label(root.Transform, "Out Of Bikes", "<size=80><color=#FF9A6B>No bikes left!</color></size>\nEvery bike of your deck has been used.",
            40f, new Vector2(0.5f), new Vector2(1100f, 260f), new Vector2(0f, 20f), shadow: true);
        var close = UiKit.TextButton(root.Transform, "Close Button", "CLOSE", UiKit.Danger, new Vector2(0.5f), new Vector2(320f, 100f),
            new Vector2(0f, -200f));

        // Shown in opposition to the title, background and container, so it starts inactive.
        var hint = UiKit.Rect(root.Transform, "Hidden Hint", new Vector2(0.5f, 0f), new Vector2(720f, 80f), new Vector2(0f, 90f), active: false);
        UiKit.Panel(hint, 40f, UiKit.Hud);
        UiKit.Label(hint.Transform, "Text", "Click or press <color=#FFC93C>Enter</color> to choose your bike", 34f, new Vector2(0.5f), new Vector2(680f, 80f));

        return root.AddComponent<BikeCardSelection>(s =>
        {
            s.hiddenHint = hint.SceneObject;
            s.title = title.SceneObject;
            s.background = background.SceneObject;
            s.container = container;
            s.cardTemplate = CardTemplate();
            s.outOfBikesText = outOfBikes.SceneObject;
            s.closeButton = close;
            // From here on the references belong to the HUD. The picker hides the home and restart
            // buttons while there are cards to choose from, and Dismiss shows them again.
            s.cardUnlockView = hud.CardUnlock;
            s.homeButton = hud.MenuButton.SceneObject;
            s.restartButton = hud.RestartButton.SceneObject;
            s.cameraSwitchButton = hud.CameraButton;
            s.gameplayView = hud.View;
        });
    }

    private static ObjectTemplate CardTemplate() => new("Bike Card", o =>
    {
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f), CardSize);
        // The outer object holds the card's place in the row and its focus scaling, while the
        // slide, turn and shrink animations act on this inner rectangle. Keeping them apart stops
        // one from overwriting the other.
        var content = UiKit.Rect(o.Transform, "Content", new Vector2(0.5f), CardSize);
        // Covers the whole content, so one alpha value fades the entire card in or out.
        var group = content.SceneObject.AddComponent<OpacityGroup>();
        var edge = UiKit.Fill(content.Transform, "Edge");
        UiKit.Panel(edge, 30f, Palette.Gold);
        // Twelve units smaller than the card in both directions, 288 by 468, which leaves a gold
        // rim of 6 on each side.
        var face = UiKit.Rect(content.Transform, "Face", new Vector2(0.5f), CardSize - new Vector2(12f));
        face.SceneObject.AddComponent<Image>(i => i.RoundedPanel(26f, Color(0x2B3A52)));
        var button = face.SceneObject.AddComponent<Button>();
        UiKit.Picture(face.Transform, "Glow", RideArt.SoftGlow, new Vector2(0.5f, 1f), new Vector2(300f, 240f), new Vector2(0f, -130f),
            Palette.SkyHorizon.WithAlpha(0.35f));
        var bike = UiKit.BikeWidget(face.Transform, "Bike", new Vector2(0.5f, 1f), new Vector2(0f, -125f), 1.5f);
        var name = UiKit.Label(face.Transform, "Name", "", 32f, new Vector2(0.5f, 1f), new Vector2(264f, 40f), new Vector2(0f, -212f),
            bold: true, shadow: true);
        // Bike names vary in length and are shown in capitals, so a long one has to shrink to the
        // 264 units available.
        name.ShrinkToFit = true;
        // Half the face height less 238, so 234 - 238 = -4. Deriving it from CardSize raises the
        // offset by half of any height added to the card.
        var figures = BikeFiguresView.Create(face.Transform, 256f, new Vector2(0f, 0.5f * (CardSize.Y - 12f) - 238f));
        var levelPanel = UiKit.Rect(face.Transform, "Level", new Vector2(0f, 0f), new Vector2(112f, 50f), new Vector2(70f, 36f));
        UiKit.Panel(levelPanel, 18f, Color(0x16202E));
        UiKit.Label(levelPanel.Transform, "Caption", "LV", 22f, new Vector2(0f, 0.5f), new Vector2(40f, 48f), new Vector2(28f, 0f), UiKit.TextDim, bold: true);
        var level = UiKit.Label(levelPanel.Transform, "Value", "1", 34f, new Vector2(1f, 0.5f), new Vector2(64f, 48f), new Vector2(-38f, 0f), bold: true);
        var livesPanel = UiKit.Rect(face.Transform, "Lives", new Vector2(1f, 0f), new Vector2(112f, 50f), new Vector2(-70f, 36f));
        UiKit.Panel(livesPanel, 18f, Color(0x16202E));
        UiKit.Picture(livesPanel.Transform, "Heart", StageScreenArt.Heart, new Vector2(0f, 0.5f), new Vector2(30f), new Vector2(26f, 0f), Palette.Accent);
        // SetLives sizes the small "x" from this font size less 12, so 32 gives 20; changing the
        // size here changes both.
        var lives = UiKit.Label(livesPanel.Transform, "Value", "", 32f, new Vector2(1f, 0.5f), new Vector2(64f, 48f), new Vector2(-38f, 0f), bold: true);
        var skill = UiKit.Picture(face.Transform, "Skill", null, new Vector2(1f, 1f), new Vector2(64f), new Vector2(-44f, -44f));
        // Inactive until ShowBike is told that the bike is newly earned.
        var isNew = UiKit.Rect(face.Transform, "New", new Vector2(0f, 1f), new Vector2(110f, 48f), new Vector2(58f, -32f), active: false);
        UiKit.Panel(isNew, 24f, Palette.Accent);
        UiKit.Label(isNew.Transform, "Text", "NEW", 30f, new Vector2(0.5f), new Vector2(110f, 48f), bold: true);
        // The view uses these references without null checks, except figures, so a new part has to
        // be assigned here as well as created above.
        o.AddComponent<BikeInGameCardView>(v =>
        {
            v.bikeView = bike;
            v.figures = figures;
            v.skillImage = skill;
            v.nameText = name;
            v.levelText = level;
            v.livesText = lives;
            v.selectButton = button;
            v.newMarker = isNew.SceneObject;
            v.content = content;
            v.canvasGroup = group;
        });
    });

    /// <summary>A picker card: tall enough for the bike, its name and what it is good at above its level and lives.</summary>
    public static readonly Vector2 CardSize = new(300f, 480f);

    /// <summary>
    /// Six padded digits keep leading zeros, so 0x00FF00 becomes "#00FF00" rather than "#FF00".
    /// </summary>
    private static Engine.Rendering.Color Color(int rgb) => Engine.Rendering.Color.FromHex($"#{rgb:X6}");
}
