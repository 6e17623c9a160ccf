/*
 * Assembles the development picker in code and returns its MainMenu. Build makes the hidden
 * screen, then the two lists with the selectors that fill them, then the buttons, and last the
 * menu that ties these together. List supplies the scrolling container, while BikeRow and LevelRow
 * supply the templates from which the selectors instantiate their rows. The order matters: a
 * selector needs its content rect, the menu needs both selectors, and the Ride button needs the
 * menu.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.Content.Art;

namespace Torqel2.Menus;

/// <summary>Lays out the development picker: bikes on the left, tracks on the right, "Ride" and "Back" below.</summary>
internal static class DevelopmentScreenBuilder
{
    public static MainMenu Build(Transform parent, Action goBack)
    {
        // The screen is created inactive, so whoever opens the picker has to activate it.
        var screen = MenuUi.Fill(ScreenNames.Development, parent, active: false);
        screen.SceneObject.AddComponent<Image>(i => i.Color = Color.FromHex("#1B2433"));
        MenuUi.Text("Title", screen.Transform, "DEVELOPMENT — pick bikes and tracks", 52f, new Vector2(0.5f, 1f), new Vector2(1400f, 90f), new Vector2(0f, -60f),
            Palette.Gold, bold: true, shadow: true);

        // The anchors 0.27 and 0.73 mirror each other about the middle. On a parent 1920 wide the
        // panels are 883 apart, so at 820 wide each they leave a gap of about 63.
        var bikes = List(screen, "Bikes", new Vector2(0.27f, 0.5f), "BIKES  (click to lock or unlock)");
        var cardsBox = SharedAssets.Get<PlayerBikeCardsDataBox>();
        var cardsServiceBox = SharedAssets.Get<PlayerBikeCardsServiceBox>();
        // BikeSelector reads all four fields in its OnCreate, so they are set in this callback and
        // not after the component has been returned.
        var bikeSelector = screen.SceneObject.AddComponent<BikeSelector>(b =>
        {
            b.contentHolder = bikes;
            b.cardTemplate = BikeRow(cardsBox, cardsServiceBox);
            b.cardsBox = cardsBox;
            b.cardsServiceBox = cardsServiceBox;
        });
        var levels = List(screen, "Tracks", new Vector2(0.73f, 0.5f), "TRACKS  (click to choose)");
        var levelSelector = screen.SceneObject.AddComponent<LevelSelector>(l =>
        {
            l.contentHolder = levels;
            l.buttonTemplate = LevelRow();
        });

        // Ride and Back are 420 apart and 360 wide, which leaves 60 units between them.
        var ride = MenuUi.Button("Ride", screen.Transform, "RIDE", new Vector2(0.5f, 0f), new Vector2(360f, 110f), new Vector2(210f, 90f), MenuUi.Primary, 52f);
        ride.Button.IsDefault = true;
        var back = MenuUi.Button("Back", screen.Transform, "BACK", new Vector2(0.5f, 0f), new Vector2(360f, 110f), new Vector2(-210f, 90f), MenuUi.Secondary, 52f);
        var menu = screen.SceneObject.AddComponent<MainMenu>(m => { m.bikeSelector = bikeSelector; m.levelSelector = levelSelector; });
        // Wired only here because the handler is a method of the menu, which needs both selectors
        // first.
        ride.Button.Clicked += menu.GoToGameplayScene;
        back.Button.Clicked += goBack;
        // The key runs the same action as the Back button, so both ways out behave alike.
        screen.SceneObject.AddComponent<BackKey>(k => k.back = goBack);
        return menu;
    }

    /// <summary>A titled, vertically scrolling list; returns the content that rows go into.</summary>
    private static RectTransform List(RectTransform screen, string name, Vector2 anchor, string title)
    {
        var panel = MenuUi.Card(name, screen.Transform, anchor, new Vector2(820f, 740f), new Vector2(0f, 10f));
        MenuUi.Text("Title", panel.Transform, title, 32f, new Vector2(0.5f, 1f), new Vector2(780f, 60f), new Vector2(0f, -40f), Palette.HudDim, bold: true);
        // The larger inset of 80 keeps the rows clear of the title at the top of the panel.
        var viewport = MenuUi.Fill("Viewport", panel.Transform, new Vector2(20f, 20f), new Vector2(20f, 80f));
        // A clear image paints nothing but gives the viewport a graphic that the pointer can hit
        // between the rows.
        viewport.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Both anchors lie on the viewport's top edge and the pivot is at the top, so the content
        // spans the full width and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Between stretched anchors the size is a difference from the parent, so zero makes the
        // content exactly as wide as the viewport.
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<StackLayout>(s => { s.Spacing = 10f; s.StretchAcross = true; });
        viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        return content;
    }

    /// <summary>
    /// The callback captures the two boxes, so every row made from this template reads and changes
    /// the same card data.
    /// </summary>
    private static ObjectTemplate BikeRow(PlayerBikeCardsDataBox cardsBox, PlayerBikeCardsServiceBox cardsServiceBox) => new("BikeCardView", root =>
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(760f, 96f));
        // White is only the starting colour: BikeCardView.Refresh sets it anew according to the
        // card's lock.
        var background = MenuUi.RoundedPanel(MenuUi.Fill("Background", root.Transform), 22f, Color.White);
        // The root has no graphic of its own, so the button is pointed at the background panel.
        var select = root.AddComponent<Button>(b => b.TargetGraphic = background);
        // BikeCardView.Show replaces this sprite and the skill's, so Plank matters only until that
        // call.
        var bike = MenuUi.Picture("Bike", root.Transform, RideArt.Plank, new Vector2(0f, 0.5f), new Vector2(110f), new Vector2(70f, 0f));
        var skill = MenuUi.Picture("Skill", root.Transform, RideArt.Plank, new Vector2(0f, 0.5f), new Vector2(60f), new Vector2(160f, 0f));
        var name = MenuUi.Text("Name", root.Transform, "", 36f, new Vector2(0f, 0.5f), new Vector2(260f, 60f), new Vector2(330f, 0f), Palette.Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        var level = MenuUi.Text("Level", root.Transform, "", 30f, new Vector2(0f, 0.5f), new Vector2(200f, 60f), new Vector2(540f, 0f), Palette.Ink, alignment: TextAlignment.MiddleLeft);
        // The two level buttons are 70 apart and 64 wide, leaving 6 units between them.
        var down = MenuUi.Button("Level Down", root.Transform, "-", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-110f, 0f), MenuUi.Secondary, 44f);
        var up = MenuUi.Button("Level Up", root.Transform, "+", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-40f, 0f), MenuUi.Secondary, 44f);
        // OnCreate subscribes to the three buttons and the data box, so the view must have them
        // all by then; the callback sets them as the component is added.
        root.AddComponent<BikeCardView>(v =>
        {
            v.background = background;
            v.bikeImage = bike;
            v.skillImage = skill;
            v.nameText = name;
            v.levelText = level;
            v.selectButton = select;
            v.levelUpButton = up.Button;
            v.levelDownButton = down.Button;
            v.cardsBox = cardsBox;
            v.cardsServiceBox = cardsServiceBox;
        });
    });

    /// <summary>
    /// Built like a bike row, with the button on the root and the background as its target graphic.
    /// The label starts empty, and LevelButton receives the references needed to fill and colour
    /// the row.
    /// </summary>
    private static ObjectTemplate LevelRow() => new("LevelButton", root =>
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(760f, 72f));
        var background = MenuUi.RoundedPanel(MenuUi.Fill("Background", root.Transform), 20f, Color.White);
        var button = root.AddComponent<Button>(b => b.TargetGraphic = background);
        var text = MenuUi.Text("Name", root.Transform, "", 34f, new Vector2(0.5f), new Vector2(720f, 60f), Vector2.Zero, Palette.Ink, bold: true);
        root.AddComponent<LevelButton>(l => { l.background = background; l.text = text; l.button = button; });
    });
}
