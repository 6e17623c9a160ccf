using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Presenters;
using Lattix.Core;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.UI;

namespace Torqel2.Store;

/// <summary>
/// The hub's two chest offers: the special offer bought through the store, and the chest offer whose price grows
/// with what the player has spent. Their buttons go in the hub's offer slot, their popups on its popup layer.
/// </summary>
public static class StoreOffers
{
    private static readonly Vector2 OfferButtonSize = new(340f, 68f);

    /// <summary>Builds both offers; returns the chest offer popup, whose leaderboard the hub reads its championship prize from.</summary>
    public static ChestIAPPopup Build(RectTransform slot, Transform popupLayer)
    {
        var special = MenuUi.Button("Special Offer", slot.Transform, "SPECIAL OFFER", new Vector2(1f, 1f), OfferButtonSize, Vector2.Zero,
            MenuUi.Claim, 32f, new Vector2(1f, 1f));
        var chest = MenuUi.Button("Chest Offer", slot.Transform, "CHEST OFFER", new Vector2(1f, 0f), OfferButtonSize, Vector2.Zero,
            MenuUi.Secondary, 32f, new Vector2(1f, 0f));

        var chestPopup = StoreOfferLayout.ChestOfferPopup(popupLayer);
        chest.Button.Clicked += () => chestPopup.SceneObject.SetActive(true);

        var specialPopup = StoreOfferLayout.SpecialOfferPopup(popupLayer);
        var alert = AlertPopup.Create(popupLayer);
        var dialog = DialogPopup.Create(popupLayer);
        var buyer = new SceneObject("Store Purchases", popupLayer).AddComponent<BuyIapPresenter>(p =>
        {
            p.alertPopup = alert;
            p.dialogPopup = dialog;
        });
        buyer.SceneObject.AddComponent<IapChestPresenter>(p =>
        {
            p.buyIapController = buyer;
            p.iapItemBox = SharedAssets.Get<IapItemListBox>().ItemBoxes[0];
            p.specialOfferButton = special.Button;
            p.alertPopup = alert;
            p.iapChestPopup = specialPopup;
        });
        return chestPopup;
    }
}
