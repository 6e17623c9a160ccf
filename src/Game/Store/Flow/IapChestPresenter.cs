/*
 * Carries the special offer from the hub button to the opened chest. The button shows the popup
 * with the prices in iapItemBox, the popup's buy press starts the purchase through
 * buyIapController, and a success loads the chest scene.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Torqel2;
using Torqel2.Menus;
using Torqel2.UI;

namespace Game.Presenters;

/// <summary>The special chest offer: its button opens the offer, and a bought chest opens as a gold chest.</summary>
public class IapChestPresenter : Component
{
    public const string CHEST_ID = "IAPChest";

    public BuyIapController buyIapController = null!;
    public IapItemBox iapItemBox = null!;
    public Button specialOfferButton = null!;
    public AlertPopup alertPopup = null!;
    public IapChestPopup iapChestPopup = null!;

    /// <summary>
    /// Set at the first buy press and kept set, so pressing buy again adds no second
    /// OnPurchaseSucceeded, which would run the chest opening twice for one purchase.
    /// </summary>
    private bool listensToPurchase;

    protected override void OnCreate()
    {
        iapChestPopup.BuyPressed += OnBuyPressed;
        specialOfferButton.Clicked += OnOfferPressed;
    }

    protected override void OnDestroy()
    {
        iapChestPopup.BuyPressed -= OnBuyPressed;
        specialOfferButton.Clicked -= OnOfferPressed;
        // Removing a handler that was never added does nothing, so this needs no check of
        // listensToPurchase.
        buyIapController.PurchaseSucceeded -= OnPurchaseSucceeded;
    }

    private void OnOfferPressed()
    {
        var item = iapItemBox.Data;
        iapChestPopup.Show(item.Price, item.TotalPrice, item.DiscountMultiplier);
    }

    private void OnBuyPressed()
    {
        if (!listensToPurchase)
        {
            listensToPurchase = true;
            buyIapController.PurchaseSucceeded += OnPurchaseSucceeded;
        }

        buyIapController.BuyItem(iapItemBox.Data);
    }

    private void OnPurchaseSucceeded(IapItem item)
    {
        iapChestPopup.Hide();
        alertPopup.Show("Wait...");
        // These statics carry the choice across the scene change, so they are set before the load.
        ChestScreen.chestId = CHEST_ID;
        ScreenController.ScreenAfterChangeScene = ScreenNames.Hub;
        ChestSetupBooth.selectedType = ChestType.Gold;
        Scenes.Load(ChestScreen.SCENE_NAME);
    }
}
