/*
 * Stands between the game and the static Iap billing module. Initialize subscribes to the module's
 * events and starts it with the product SKUs and details of the player and build. Purchase returns
 * no result: the outcome arrives later through OnPurchase, which raises PurchaseSucceeded or
 * PurchaseFailed. Finish drops the subscriptions, which would otherwise let the static events keep
 * this instance alive.
 */
using Engine;
using Game.Data;
using Korv;
using Korv.Modules;

namespace Game.Services;

/// <summary>The game's side of the billing module: starts the store with the product list and reports purchase outcomes.</summary>
public class IapService
{
    private readonly PlayerDataBox playerDataBox;
    private readonly IapItemListBox iapItemListBox;
    /// <summary>
    /// Means that Initialize has been called, not that the store is ready: OnInitialized only logs
    /// how the start went.
    /// </summary>
    private bool initialized;

    public IapService(PlayerDataBox playerDataBox, IapItemListBox iapItemListBox)
    {
        this.playerDataBox = playerDataBox;
        this.iapItemListBox = iapItemListBox;
    }

    public event Action<Iap.Transaction>? PurchaseSucceeded;

    public event Action? PurchaseFailed;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        Log.Info("[IAP] Initializing...");
        // The handlers go on before Iap.Initialize, so an event raised during that call already
        // finds them.
        Iap.ConsumeEvent += IgnoreEvent;
        Iap.ProductsUpdateEvent += IgnoreEvent;
        Iap.ItemUpdateEvent += IgnoreEvent;
        Iap.InitializedEvent += OnInitialized;
        Iap.PurchaseEvent += OnPurchase;
        var payload = new Dictionary<string, string?>
        {
            ["user_id"] = playerDataBox.Data.UserId,
            ["client_version"] = BuildInfo.AppVersion,
            ["platform"] = "android",
        };
        Iap.Initialize(iapItemListBox.Data.GetItemsSku(), payload, null);
    }

    public void Purchase(string iapItemSku)
    {
        Log.Info($"[IAP] Purchase :: [initialized: {initialized}]");
        // Asks for a quantity of one.
        Iap.Buy(iapItemSku, string.Empty, 1, null);
    }

    /// <summary>Leaves the billing module's events.</summary>
    public void Finish()
    {
        Iap.ConsumeEvent -= IgnoreEvent;
        Iap.ProductsUpdateEvent -= IgnoreEvent;
        Iap.ItemUpdateEvent -= IgnoreEvent;
        Iap.InitializedEvent -= OnInitialized;
        Iap.PurchaseEvent -= OnPurchase;
    }

    private static void IgnoreEvent(Iap.IapEvent _)
    {
    }

    private static void OnInitialized(Iap.IapEvent e) =>
        Log.Info($"[IAP] ProcessIapInitializedEvent :: [success: {e.Success}] [error: {e.ErrorMessage}]");

    private void OnPurchase(Iap.Transaction transaction)
    {
        Log.Info($"[IAP] ProcessPurchaseEvent :: [sku: {transaction.ProductSku}] [success: {transaction.Success}]");
        if (transaction.Success)
        {
            PurchaseSucceeded?.Invoke(transaction);
        }
        else
        {
            // A failure passes no details on; the SKU is only in the log line above.
            PurchaseFailed?.Invoke();
        }
    }
}
