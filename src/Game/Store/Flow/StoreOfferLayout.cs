/*
 * Builds the two chest offer popups in code and hands their buttons and labels to the components
 * that run them. Both start from Frame, which makes the dimmed layer, card, title, picture and
 * close button; each method then adds its own lower half. What the controls do lives mostly in
 * IapChestPopup and ChestIAPPopup, so a control added here also needs a field there or a handler
 * here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Presenters;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.UI;

namespace Torqel2.Store;

/// <summary>The look of the two chest offer popups, in the menus' style.</summary>
internal static class StoreOfferLayout
{
    private static readonly Vector2 CardSize = new(900f, 640f);
    private static readonly Color Dim = Color.FromHex("#0A0F18B8");

    public static IapChestPopup SpecialOfferPopup(Transform layer)
    {
        var (root, darkArea, card, close) = Frame("Special Offer Popup", layer, "SPECIAL OFFER", ChestType.Gold);
        var total = MenuUi.Text("Total", card.Transform, "", 40f, new Vector2(0.5f, 0f), new Vector2(300f, 60f), new Vector2(-140f, 210f),
            Palette.Steel);
        // The strike is a child of the total price label and centred on it, a bar 96 wide and 5
        // high across the old price. It takes no raycasts, so it never catches a click.
        MenuUi.RoundedPanel(MenuUi.Rect("Strike", total.Transform, new Vector2(0.5f), new Vector2(96f, 5f)), 2f, Palette.Accent).RaycastTarget = false;
        // The badge mirrors the total price about the card's centre line, at x 140 against -140.
        // Its corner radius of 35 is half its height of 70, which rounds the ends fully.
        var badge = MenuUi.RoundedPanel(MenuUi.Rect("Badge", card.Transform, new Vector2(0.5f, 0f), new Vector2(150f, 70f), new Vector2(140f, 210f)),
            35f, Palette.Accent);
        badge.RaycastTarget = false;
        var discount = MenuUi.Text("Discount", badge.Transform, "", 40f, new Vector2(0.5f), new Vector2(150f, 70f), bold: true);
        var buy = MenuUi.Button("Buy", card.Transform, "", new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 60f), MenuUi.Primary, 46f,
            new Vector2(0.5f, 0f));
        buy.Button.IsDefault = true;
        // The buy button's own label serves as the price text. It is created empty like the total
        // and the discount, since the prices are only known when IapChestPopup.Show calls Setup.
        var buyChestButton = buy.Button.SceneObject.AddComponent<BuyChestButton>(b =>
        {
            b.buyButton = buy.Button;
            b.priceText = buy.Label;
            b.totalPriceText = total;
            b.discountText = discount;
        });
        // IapChestPopup subscribes to these two buttons in OnCreate, so they are assigned in the
        // configuring callback.
        return root.AddComponent<IapChestPopup>(p =>
        {
            p.closeButton = close;
            p.darkAreaButton = darkArea;
            p.buyChestButton = buyChestButton;
        });
    }

    public static ChestIAPPopup ChestOfferPopup(Transform layer)
    {
        var (root, darkArea, card, close) = Frame("Chest Offer Popup", layer, "CHEST OFFER", ChestType.Silver);
        // ChestIAPPopup has no field for the dimmed area, so its click is wired here, whereas
        // IapChestPopup wires its own. The handler needs no removal because the button sits on the
        // same root that it hides.
        darkArea.Clicked += () => root.SetActive(false);
        MenuUi.Text("Note", card.Transform, "A random chest. Every chest you take counts on the ranking.", 30f, new Vector2(0.5f, 0f),
            new Vector2(800f, 50f), new Vector2(0f, 200f), Palette.Steel);
        var getIt = MenuUi.Button("Get It", card.Transform, "", new Vector2(0.5f, 0f), new Vector2(520f, 110f), new Vector2(0f, 60f), MenuUi.Primary,
            44f, new Vector2(0.5f, 0f));
        getIt.Button.IsDefault = true;
        // Both notices are created after the Get It button, so as later siblings they are drawn
        // over it. ChestIAPPopup shows the first while the score is being submitted and the second
        // for a few seconds after a failure.
        var loading = Notice(card, "Loading", "Just a moment...");
        var error = Notice(card, "Error", "The offer could not be confirmed. Try again later.");
        return root.AddComponent<ChestIAPPopup>(p =>
        {
            p.getItButton = getIt.Button;
            p.closeButton = close;
            p.priceLabel = getIt.Label;
            p.loadingPopup = loading;
            p.errorPopup = error;
        });
    }

    /// <summary>An inactive full-screen popup: a dimmed area, a card with a title, the chest's picture and a close button.</summary>
    private static (SceneObject Root, Button DarkArea, RectTransform Card, Button Close) Frame(string name, Transform layer, string title, ChestType chest)
    {
        // The root starts inactive, so the OnEnable work of its components waits until the popup
        // is shown: Modal joins the shown layers there, and ChestIAPPopup works out its price.
        var root = MenuUi.Fill(name, layer, active: false).SceneObject;
        var darkArea = root.AddComponent<Image>(i => i.Color = Dim);
        // The dimmed image covers the whole root and doubles as a button. It is left out of
        // navigation, so keys and pad cannot land on it.
        var darkButton = root.AddComponent<Button>(b => { b.TargetGraphic = darkArea; b.Navigable = false; });
        var card = MenuUi.Card("Card", root.Transform, new Vector2(0.5f), CardSize);
        MenuUi.Text("Title", card.Transform, title, 60f, new Vector2(0.5f, 1f), new Vector2(800f, 90f), new Vector2(0f, -70f), Palette.Gold,
            bold: true, shadow: true);
        MenuUi.Picture("Chest", card.Transform, ChestArt.Closed(chest), new Vector2(0.5f), new Vector2(320f, 230f), new Vector2(0f, 60f));
        var close = MenuUi.Button("Close", card.Transform, "✕", new Vector2(1f, 1f), new Vector2(80f, 80f), new Vector2(-24f, -24f),
            MenuUi.Secondary, 40f, new Vector2(1f, 1f));
        // Back clicks the close button itself, so both ways out run the same handlers.
        root.AddComponent<Modal>(m => m.back = close.Button.Click);
        return (root, darkButton, card, close.Button);
    }

    /// <summary>
    /// Fills the card rather than the screen, because the card is its parent; the dimmed area
    /// around it stays visible.
    /// </summary>
    private static SceneObject Notice(RectTransform card, string name, string text)
    {
        var notice = MenuUi.Fill(name, card.Transform, active: false);
        MenuUi.RoundedPanel(notice, 32f, MenuUi.Panel);
        MenuUi.Text("Text", notice.Transform, text, 44f, new Vector2(0.5f), new Vector2(800f, 120f), bold: true);
        return notice.SceneObject;
    }
}
