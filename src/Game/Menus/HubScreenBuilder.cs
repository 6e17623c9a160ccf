/*
 * Creates the hub's object tree in code and returns the HubScreen component that runs it. Build
 * paints the backdrop first, then calls one helper per area and keeps the buttons, labels and
 * holders they return in locals. HubScreen is added last, because its fields are filled from those
 * locals. The tree starts inactive and comes to life when the screen controller shows it, so the
 * navigation callbacks have to work by then. The ranking panel hangs on the popup layer instead of
 * the hub, so that it covers the whole screen.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Fernwald.FastLeaderboard.View;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Lattix.Core;
using Torqel2.Store;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Menus;

/// <summary>Lays out the "Hub" screen: name, rankings and the championship prize on the left, the worlds in the middle, the free chest on the right, the bikes below.</summary>
internal static class HubScreenBuilder
{
    /// <summary>
    /// Handed to CardRowLayout as its scale. The row's spacing of 232 is set separately in
    /// BuildCards, so check it when this changes.
    /// </summary>
    public const float CARD_SCALE = 0.72f;

    /// <summary>
    /// Made by the caller, which shares the same loading view with the play-stage popup. Layer is
    /// the parent for what opens above the screens; the other three go to the PlayerNamePresenter.
    /// </summary>
    public sealed record Popups(Transform Layer, DialogPopup Dialog, LoadingPopup Loading, TextInputPopup TextInput);

    /// <summary>
    /// HubScreen keeps goToMap and calls it from the world button, and also from OnEnable while the
    /// player's current stage is 2 or lower. goToDevelopment is wired only in a development build.
    /// </summary>
    public static HubScreen Build(Transform parent, Popups popups, Action goToMap, Action goToDevelopment)
    {
        // Inactive until the controller shows it: HubScreen.OnEnable may call goToMap at once,
        // which needs the map screen to be built and registered already.
        var screen = MenuUi.Fill(ScreenNames.Hub, parent, active: false);
        var backdrop = MenuUi.Fill("Backdrop", screen.Transform);
        // The backdrop images take no pointer hits, and they are added before the hub content so
        // that they lie behind it.
        backdrop.SceneObject.AddComponent<Image>(i => { i.Sprite = RideArt.Sky; i.RaycastTarget = false; });
        MenuUi.Picture("Sun", screen.Transform, RideArt.SkySun, new Vector2(0.5f, 0.72f), new Vector2(700f));
        var range = MenuUi.Rect("Far Range", screen.Transform, new Vector2(0.5f, 0f), new Vector2(2400f, 600f), new Vector2(0f, 300f), new Vector2(0.5f, 0f));
        range.SceneObject.AddComponent<Image>(i => { i.Sprite = RideArt.FarRange; i.RaycastTarget = false; });
        var mesas = MenuUi.Rect("Mesas", screen.Transform, new Vector2(0.5f, 0f), new Vector2(2400f, 600f), new Vector2(0f, 180f), new Vector2(0.5f, 0f));
        mesas.SceneObject.AddComponent<Image>(i => { i.Sprite = RideArt.Mesas; i.RaycastTarget = false; });
        // The shade is 440 high, so it reaches 46 above the card viewport, whose top edge is at 14
        // + 380 = 394, and backs most of the "YOUR BIKES" title too.
        var shade = MenuUi.Rect("Cards Shade", screen.Transform, new Vector2(0.5f, 0f), new Vector2(4000f, 440f), Vector2.Zero, new Vector2(0.5f, 0f));
        shade.SceneObject.AddComponent<Image>(i => { i.Color = Palette.Ink.WithAlpha(0.55f); i.RaycastTarget = false; });

        // Everything the player can use sits under this one object, apart from the backdrop, so
        // HubScreen can switch it as a whole through hubContent.
        var content = MenuUi.Fill("Hub Content", screen.Transform);
        var presenter = BuildName(content, popups);
        var ranking = BuildRanking(content, popups.Layer);
        var (world, count, locked) = BuildWorlds(content);
        BuildTimedChest(content);
        // Continues the right column: the timed chest starts 40 below the top and is 340 high, so
        // it ends at 380 and the slot begins 40 further down.
        var offerSlot = MenuUi.Rect("Chest Offer Slot", content.Transform, new Vector2(1f, 1f), new Vector2(420f, 150f), new Vector2(-40f, -420f), new Vector2(1f, 1f));
        var chestOffer = StoreOffers.Build(offerSlot, popups.Layer);
        // Third in the left column: the name card covers 40 to 160 below the top, the ranking row
        // 190 to 290, and the prize starts at 320, which keeps gaps of 30.
        var (prize, prizeValue) = ChampionshipPrizeDisplay.Build(content.Transform, new Vector2(0f, 1f), new Vector2(40f, -320f), new Vector2(0f, 1f));
        var cards = BuildCards(content);
        var settings = MenuUi.Button("Settings", content.Transform, "SETTINGS", new Vector2(0.5f, 1f), new Vector2(240f, 76f), new Vector2(220f, -70f), MenuUi.Secondary, 32f);
        settings.Button.Clicked += SettingsPanel.Show;
        // Placed 94 below the settings button; with both 76 high, 18 remain between them. Moving
        // one means moving the other.
        var editor = MenuUi.Button("Track Editor", content.Transform, "TRACK EDITOR", new Vector2(0.5f, 1f), new Vector2(280f, 76f), new Vector2(220f, -164f), MenuUi.Secondary, 30f);
        editor.Button.Clicked += Torqel2.Editor.EditorLaunch.FromHub;
        // The button exists only in development builds, so elsewhere the hub offers no way to the
        // development screen.
        if (App.IsDevelopmentBuild)
        {
            var dev = MenuUi.Button("Development", content.Transform, "DEV", new Vector2(0.5f, 1f), new Vector2(160f, 76f), new Vector2(0f, -70f), MenuUi.Danger, 34f);
            dev.Button.Clicked += goToDevelopment;
        }

        // Sits on the screen object, not on the content, so its OnEnable and OnDisable follow the
        // controller's screen changes.
        return screen.SceneObject.AddComponent<HubScreen>(h =>
        {
            h.hubContent = content.SceneObject;
            h.playerNamePresenter = presenter;
            h.cardsHolder = cards;
            // HubScreen.OnCreate instantiates this once per bike card under cardsHolder, so no
            // card exists when Build returns.
            h.cardTemplate = UpgradableCardViewTemplate.Create();
            h.worldButton = world;
            h.levelCountText = count;
            h.lockedWorldButton = locked;
            h.playerDataBox = SharedAssets.Get<PlayerDataBox>();
            h.cardsBox = SharedAssets.Get<PlayerBikeCardsDataBox>();
            h.progressBox = SharedAssets.Get<PlayerProgressBox>();
            h.playerServiceBox = SharedAssets.Get<PlayerServiceBox>();
            h.chestOfferSlot = offerSlot;
            h.chestIapPopup = chestOffer;
            h.championshipObject = prize;
            h.championshipAccumulatedValue = prizeValue;
            h.rankingAndWpp = ranking;
            h.goToMap = goToMap;
        });
    }

    /// <summary>
    /// Lays out the rider card at the top left and puts the presenter on the card itself. The
    /// presenter gets the label and the button it works with, plus the three popups from the
    /// caller.
    /// </summary>
    private static PlayerNamePresenter BuildName(RectTransform content, Popups popups)
    {
        var card = MenuUi.Card("Player", content.Transform, new Vector2(0f, 1f), new Vector2(600f, 120f), new Vector2(40f, -40f), new Vector2(0f, 1f));
        MenuUi.Picture("Helmet", card.Transform, RideArt.BikePicture(null, BikeType.regular, RideArt.BikePart.Helmet), new Vector2(0f, 0.5f), new Vector2(100f), new Vector2(70f, 0f));
        MenuUi.Text("Caption", card.Transform, "RIDER", 24f, new Vector2(0f, 1f), new Vector2(330f, 34f), new Vector2(130f, -14f), Palette.HudDim,
            bold: true, alignment: TextAlignment.MiddleLeft, pivot: new Vector2(0f, 1f));
        // Blank at first; the presenter receives this label as playerNameText.
        var name = MenuUi.Text("Name", card.Transform, "", 44f, new Vector2(0f, 0f), new Vector2(330f, 64f), new Vector2(130f, 14f), Palette.HudText,
            bold: true, alignment: TextAlignment.MiddleLeft, shadow: true, pivot: Vector2.Zero);
        var rename = MenuUi.Button("Rename", card.Transform, "EDIT", new Vector2(1f, 0.5f), new Vector2(130f, 80f), new Vector2(-16f, 0f), MenuUi.Secondary, 32f, new Vector2(1f, 0.5f));
        return card.SceneObject.AddComponent<PlayerNamePresenter>(p =>
        {
            p.playerServiceBox = SharedAssets.Get<PlayerServiceBox>();
            p.playerDataBox = SharedAssets.Get<PlayerDataBox>();
            p.playerNameText = name;
            p.changeNameButton = rename.Button;
            p.dialogPopup = popups.Dialog;
            p.loadingPopup = popups.Loading;
            p.textInputPopup = popups.TextInput;
        });
    }

    /// <summary>
    /// Builds two separate trees: the button row inside the hub, and the ranking panel on the popup
    /// layer. RankingAndWpp ties them together.
    /// </summary>
    private static RankingAndWpp BuildRanking(RectTransform content, Transform layer)
    {
        var holder = MenuUi.Rect("Ranking And Group Chat", content.Transform, new Vector2(0f, 1f), new Vector2(600f, 100f), new Vector2(40f, -190f), new Vector2(0f, 1f));
        // Each button is 290 wide and pinned to its own end of the 600 wide holder, which leaves a
        // gap of 20.
        var rankings = MenuUi.Button("Rankings", holder.Transform, "RANKING", new Vector2(0f, 0.5f), new Vector2(290f, 96f), Vector2.Zero, MenuUi.Claim, 36f, new Vector2(0f, 0.5f));
        var chat = MenuUi.Button("Group Chat", holder.Transform, "GROUP CHAT", new Vector2(1f, 0.5f), new Vector2(290f, 96f), Vector2.Zero, MenuUi.Secondary, 36f, new Vector2(1f, 0.5f));

        // Starts hidden. Its translucent image fills the layer, dimming the hub and taking the
        // pointer hits that miss the card.
        var panel = MenuUi.Fill("Ranking Panel", layer, active: false);
        panel.SceneObject.AddComponent<Image>(i => i.Color = Color.FromHex("#0A0F18B8"));
        var card = MenuUi.Card("Card", panel.Transform, new Vector2(0.5f), new Vector2(900f, 900f));
        MenuUi.Text("Title", card.Transform, "WORLD RANKING", 56f, new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -66f), Palette.Gold, bold: true, shadow: true);
        var board = MenuUi.Fill("Board", card.Transform, new Vector2(40f, 190f), new Vector2(40f, 120f));
        var leaderboard = LeaderboardView.Create(board);
        // A second prize display, apart from the one on the hub. Each has its own object and
        // label, so each has to be updated by the component that holds it.
        var (prize, prizeValue) = ChampionshipPrizeDisplay.Build(card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(0.5f, 0f));
        var close = MenuUi.Button("Close", card.Transform, "✕", new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-20f, -20f), MenuUi.Danger, 48f, new Vector2(1f, 1f));
        // Going back runs the close button's own Click, so both ways out pass through the same
        // handlers.
        panel.SceneObject.AddComponent<Modal>(m => m.back = close.Button.Click);
        // Placed on the hub's button row because the panel starts inactive; the component there
        // can still react to the ranking button.
        return holder.SceneObject.AddComponent<RankingAndWpp>(r =>
        {
            r.groupChatButton = chat.Button;
            r.rankingsButton = rankings.Button;
            r.rankingPanel = panel.SceneObject;
            r.leaderboardView = leaderboard;
            r.rankingCloseButton = close.Button;
            r.playerDataBox = SharedAssets.Get<PlayerDataBox>();
            r.stevraServiceBox = SharedAssets.Get<StevraServiceBox>();
            r.progressBox = SharedAssets.Get<PlayerProgressBox>();
            r.championshipObject = prize;
            r.championshipAccumulatedValue = prizeValue;
        });
    }

    /// <summary>
    /// Returns the three parts HubScreen drives. The worlds' names and pictures are fixed here and
    /// need no reference.
    /// </summary>
    private static (Button World, Label Count, Button Locked) BuildWorlds(RectTransform content)
    {
        // With a bottom-centre pivot the button spans x from -460 to 160, and the locked one from
        // 200 to 560, so 40 lie between them. Its lower edge at 470 clears the bikes title, which
        // ends at 450.
        var world = MenuUi.Button("World Button", content.Transform, "", new Vector2(0.5f, 0f), new Vector2(620f, 320f), new Vector2(-150f, 470f), Color.FromHex("#E07B39"), 40f, new Vector2(0.5f, 0f));
        world.Button.IsDefault = true;
        MenuUi.Picture("Globe", world.Button.Transform, MenuArt.Globe, new Vector2(0f, 0.5f), new Vector2(240f), new Vector2(160f, 6f));
        MenuUi.Text("Name", world.Button.Transform, "DESERT", 64f, new Vector2(1f, 1f), new Vector2(320f, 80f), new Vector2(-190f, -70f), Palette.HudText, bold: true, shadow: true);
        // Placeholder text. HubScreen.WorldCount replaces it on create and on each enable: 3 won
        // groups out of 12 give "03/12".
        var count = MenuUi.Text("Count", world.Button.Transform, "00/00", 56f, new Vector2(1f, 0.5f), new Vector2(320f, 70f), new Vector2(-190f, 0f), Palette.GoldLight, bold: true, shadow: true);
        MenuUi.Text("Go", world.Button.Transform, "▶ PLAY", 46f, new Vector2(1f, 0f), new Vector2(320f, 70f), new Vector2(-190f, 60f), Palette.HudText, bold: true, shadow: true);

        // HubScreen connects this button to analytics alone, so pressing it records a click and
        // opens nothing.
        var locked = MenuUi.Button("Locked World Button", content.Transform, "", new Vector2(0.5f, 0f), new Vector2(360f, 280f), new Vector2(380f, 490f), Color.FromHex("#5E5866"), 40f, new Vector2(0.5f, 0f));
        MenuUi.Picture("Globe", locked.Button.Transform, MenuArt.Globe, new Vector2(0.5f, 1f), new Vector2(150f), new Vector2(0f, -100f), Color.FromHex("#8A8490"));
        MenuUi.Picture("Padlock", locked.Button.Transform, MenuArt.Padlock, new Vector2(0.5f, 1f), new Vector2(80f), new Vector2(60f, -150f));
        MenuUi.Text("Name", locked.Button.Transform, "COMING SOON", 38f, new Vector2(0.5f, 0f), new Vector2(340f, 60f), new Vector2(0f, 50f), Palette.HudDim, bold: true, shadow: true);
        return (world.Button, count, locked.Button);
    }

    /// <summary>
    /// The whole chest tile is one button, and TimedChest is added to that same object with the
    /// parts it switches.
    /// </summary>
    private static TimedChest BuildTimedChest(RectTransform content)
    {
        var button = MenuUi.Button("Timed Chest", content.Transform, "", new Vector2(1f, 1f), new Vector2(420f, 340f), new Vector2(-40f, -40f), MenuUi.Secondary, 40f, new Vector2(1f, 1f));
        var root = button.Button.Transform;
        MenuUi.Text("Title", root, "FREE CHEST", 40f, new Vector2(0.5f, 1f), new Vector2(400f, 60f), new Vector2(0f, -42f), Palette.Gold, bold: true, shadow: true);
        var glow = MenuUi.Picture("Glow", root, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(340f), new Vector2(0f, 6f), Palette.GoldLight.WithAlpha(0.3f));
        var chest = MenuUi.Picture("Chest", root, ChestArt.Closed(ChestType.Wood), new Vector2(0.5f), new Vector2(150f), new Vector2(0f, 10f));
        var timer = MenuUi.Rect("Timer", root, new Vector2(0.5f, 0f), new Vector2(300f, 64f), new Vector2(0f, 52f));
        // The panel must not catch the pointer, or it would stand between the press and the chest
        // button beneath.
        MenuUi.RoundedPanel(timer, 28f, Palette.Ink.WithAlpha(0.8f)).RaycastTarget = false;
        var text = MenuUi.Text("Text", timer.Transform, "", 38f, new Vector2(0.5f), new Vector2(290f, 60f), Vector2.Zero, Palette.HudText, bold: true);
        // Shares its anchor and offset with the timer, so only one of the two can be read at a
        // time. TimedChest gets both objects.
        var badge = MenuUi.Rect("Badge", root, new Vector2(0.5f, 0f), new Vector2(240f, 70f), new Vector2(0f, 52f));
        MenuUi.RoundedPanel(badge, 30f, Palette.Go).RaycastTarget = false;
        MenuUi.Text("Text", badge.Transform, "OPEN!", 44f, new Vector2(0.5f), new Vector2(230f, 66f), Vector2.Zero, Palette.HudText, bold: true, shadow: true);
        glow.SceneObject.AddComponent<FadeInFadeOutLoop>(f => f.duration = 1.2f);
        return root.SceneObject.AddComponent<TimedChest>(t =>
        {
            t.chestButton = button.Button;
            t.badge = badge.SceneObject;
            t.timer = timer.SceneObject;
            t.timerText = text;
            t.chestPicture = chest.RectTransform;
            t.timedChestBox = SharedAssets.Get<PlayerTimedChestBox>();
            t.statisticsBox = SharedAssets.Get<PlayerStatisticsBox>();
        });
    }

    /// <summary>
    /// Builds the scrolling row and returns its holder, which is still empty: HubScreen adds the
    /// cards later.
    /// </summary>
    private static RectTransform BuildCards(RectTransform content)
    {
        MenuUi.Text("Bikes Title", content.Transform, "YOUR BIKES", 36f, new Vector2(0f, 0f), new Vector2(400f, 50f), new Vector2(60f, 400f), Palette.HudText,
            bold: true, alignment: TextAlignment.MiddleLeft, shadow: true, pivot: Vector2.Zero);
        var viewport = MenuUi.Rect("Cards Viewport", content.Transform, new Vector2(0f, 0f), new Vector2(0f, 380f), new Vector2(0f, 14f), Vector2.Zero);
        // Moving the right anchor to the parent's edge makes the viewport stretch with it. The
        // size is then set again, since its x now counts as an addition to the parent's width: 0
        // means exactly as wide.
        viewport.AnchorMax = new Vector2(1f, 0f);
        viewport.SizeDelta = new Vector2(0f, 380f);
        // Invisible, but left as a pointer target, so a drag that starts between two cards still
        // reaches the scroll view.
        viewport.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var holder = new SceneObject("Cards", viewport.Transform).AddComponent<RectTransform>();
        holder.AnchorMin = new Vector2(0f, 0f);
        holder.AnchorMax = new Vector2(0f, 1f);
        // A left-hand pivot keeps the first card in place while the holder grows to the right.
        holder.Pivot = new Vector2(0f, 0.5f);
        // With no cards yet, the width is just 60, the same as the row's margin below.
        holder.SizeDelta = new Vector2(60f, 0f);
        viewport.SceneObject.AddComponent<ScrollView>(s => { s.Content = holder; s.Horizontal = true; s.Vertical = false; s.ScrollSensitivity = 160f; });
        holder.SceneObject.AddComponent<CardRowLayout>(l => { l.spacing = 232f; l.scale = CARD_SCALE; l.margin = 60f; });
        return holder;
    }
}
