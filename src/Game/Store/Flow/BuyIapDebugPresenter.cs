/*
 * Runs the purchase flow of BuyIapController from the keyboard, with log lines in place of
 * visuals. The purchase still goes through the base class and its service; because both result
 * dialogs call onClose themselves, the controller is idle again before its handler for the
 * service's answer returns.
 */
using Engine;
using Game.Data;
using Lattix.Core;

namespace Game.Presenters;

/// <summary>A developer aid: P buys the first product; its alerts and dialogs only log, and dialogs close at once.</summary>
public class BuyIapDebugPresenter : BuyIapController
{
    public IapItemListBox iapItemListBox = SharedAssets.Get<IapItemListBox>();

    protected override void OnUpdate()
    {
        // The count test protects Items[0] when the product list is empty.
        if (Input.GetKeyDown(Key.P) && !isBuying && iapItemListBox.Data.Items.Count > 0)
        {
            BuyItem(iapItemListBox.Data.Items[0]);
        }
    }

    protected override void ShowProcessingPurchaseAlert() => Log.Info("BUY_IAP :: show loading");

    protected override void HideProcessingPurchaseAlert() => Log.Info("BUY_IAP :: hide loading");

    protected override void ShowPurchaseSucceededDialog(Action onClose)
    {
        Log.Info("BUY_IAP :: show purchase succeeded");
        // Runs the hide step, clears isBuying and raises PurchaseSucceeded, all before this method
        // returns.
        onClose();
    }

    protected override void HidePurchaseSucceededDialog() => Log.Info("BUY_IAP :: hide purchase succeeded");

    protected override void ShowPurchaseFailedDialog(Action onClose)
    {
        Log.Info("BUY_IAP :: show purchase failed");
        onClose();
    }

    protected override void HidePurchaseFailedDialog() => Log.Info("BUY_IAP :: hide purchase failed");
}
