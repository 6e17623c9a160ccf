/*
 * Takes a purchase from waiting through a result dialog back to idle, leaving the visuals to
 * subclasses. BuyItem shows the alert, listens to the service and starts the purchase; the
 * service's answer ends the waiting and opens a dialog. The onClose callback given to that dialog
 * clears isBuying and raises the outcome event, so a subclass that never calls it leaves later
 * BuyItem calls ignored.
 */
using Engine;
using Game.Data;
using Game.Services;
using Korv.Modules;
using Lattix.Core;

namespace Game.Presenters;

/// <summary>
/// Runs one purchase at a time with its alerts and dialogs. The outcome is the next purchase event,
/// and the controller is idle again only once the player closes the result dialog.
/// </summary>
public abstract class BuyIapController : Component
{
    public IapServiceBox iapServiceBox = SharedAssets.Get<IapServiceBox>();
    protected IapItem? iapItem;
    protected bool isBuying;

    public event Action<IapItem>? PurchaseSucceeded;

    public event Action<IapItem>? PurchaseFailed;

    public bool IsBuying => isBuying;

    public void BuyItem(IapItem item)
    {
        if (isBuying)
        {
            return;
        }

        isBuying = true;
        iapItem = item;
        ShowProcessingPurchaseAlert();
        var service = iapServiceBox.Service;
        // Listening starts before Purchase so that an answer raised inside that call is still
        // caught.
        service.PurchaseSucceeded += OnServiceSucceeded;
        service.PurchaseFailed += OnServiceFailed;
        service.Purchase(item.Sku);
    }

    protected abstract void ShowProcessingPurchaseAlert();

    protected abstract void HideProcessingPurchaseAlert();

    protected abstract void ShowPurchaseSucceededDialog(Action onClose);

    protected abstract void HidePurchaseSucceededDialog();

    protected abstract void ShowPurchaseFailedDialog(Action onClose);

    protected abstract void HidePurchaseFailedDialog();

    protected override void OnDestroy() => Unsubscribe();

    private void OnServiceSucceeded(Iap.Transaction transaction)
    {
        EndWaiting();
        ShowPurchaseSucceededDialog(() =>
        {
            HidePurchaseSucceededDialog();
            // Cleared before the event is raised, so a handler can start the next purchase at
            // once.
            isBuying = false;
            PurchaseSucceeded?.Invoke(iapItem!);
        });
    }

    private void OnServiceFailed()
    {
        EndWaiting();
        ShowPurchaseFailedDialog(() =>
        {
            HidePurchaseFailedDialog();
            isBuying = false;
            PurchaseFailed?.Invoke(iapItem!);
        });
    }

    private void EndWaiting()
    {
        // Unsubscribing first keeps a later service event, perhaps from another purchase, from
        // opening a second dialog.
        Unsubscribe();
        HideProcessingPurchaseAlert();
    }

    private void Unsubscribe()
    {
        var service = iapServiceBox.Service;
        service.PurchaseSucceeded -= OnServiceSucceeded;
        service.PurchaseFailed -= OnServiceFailed;
    }
}
