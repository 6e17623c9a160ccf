/*
 * Fronts the Android billing binding with static calls and events. Initialize attaches handlers to
 * the bridge, starts the store, then sends the payload and the player id. Later requests pass the
 * Ready check before they reach the bridge; the library's answers arrive as bridge events, which
 * are reshaped here and handed to Raise. Subscribers and flags live in a State object taken from
 * the current GameContext, so they belong to that context and not to the class.
 */
using Engine;
using Korv.Core;
using Korv.Modules.IAPModule;

namespace Korv.Modules;

/// <summary>
/// The game's in-app purchase facade: starts the store connection, buys and describes products, and
/// turns the store library's answers into events. Every call but <see cref="Initialize"/> and
/// <see cref="SetPayload"/> needs the module initialised.
/// </summary>
public static partial class Iap
{
    private const string NotInitializedError = "Iap: You must call Initialize before using the Iap class";

    /// <summary>
    /// Subscribing writes straight to the state and needs no initialisation, so a listener can be
    /// in place before Initialize and hear its answer.
    /// </summary>
    public static event Action<IapEvent>? InitializedEvent { add => Module.initializedEvent += value; remove => Module.initializedEvent -= value; }

    public static event Action<IapEvent>? ProductsUpdateEvent { add => Module.productsUpdateEvent += value; remove => Module.productsUpdateEvent -= value; }

    /// <summary>
    /// Follows the bridge's PurchasesUpdateFinished, so it concerns purchases, while
    /// ProductsUpdateEvent covers product data.
    /// </summary>
    public static event Action<IapEvent>? ItemUpdateEvent { add => Module.itemUpdateEvent += value; remove => Module.itemUpdateEvent -= value; }

    /// <summary>
    /// Reports failed and cancelled purchases as well as completed ones, so a handler has to check
    /// Success.
    /// </summary>
    public static event Action<Transaction>? PurchaseEvent { add => Module.purchaseEvent += value; remove => Module.purchaseEvent -= value; }

    public static event Action<ProductEvent>? ConsumeEvent { add => Module.consumeEvent += value; remove => Module.consumeEvent -= value; }

    /// <summary>True once <see cref="Initialize"/> has run in this application.</summary>
    public static bool Initialized => Module.initialized;

    /// <summary>False before initialisation, otherwise the store library's availability answer.</summary>
    public static bool CanMakePayments => Ready() && Bridge?.IsAvailable() == true;

    /// <summary>The bridge; none only while the application quits.</summary>
    private static AndroidBillingBinding? Bridge => AndroidBillingBinding.Instance;

    /// <param name="nonConsumablesProductList">Only stores that tell consumables apart use it.</param>
    public static void Initialize(IEnumerable<string> itemIds, IDictionary<string, string?>? payload, IEnumerable<string>? nonConsumablesProductList)
    {
        // A repeated call would attach the handlers below again and raise each answer twice. Its
        // arguments are ignored; a new payload goes through SetPayload.
        if (Initialized)
        {
            return;
        }

        // Returning with the initialized flag still unset lets a later call try again.
        if (Bridge is not { } bridge)
        {
            return;
        }

        // The handlers are attached before Init so that an answer given during that call is not
        // missed. Each lambda reads the state's delegate when the answer arrives, so listeners
        // added after Initialize are called too.
        bridge.BillingStarted += success => Raise(Module.initializedEvent, () => new IapEvent { Success = success });
        bridge.ProductsUpdateFinished += success => Raise(Module.productsUpdateEvent, () => new IapEvent { Success = success });
        bridge.PurchasesUpdateFinished += success => Raise(Module.itemUpdateEvent, () => new IapEvent { Success = success });
        bridge.PurchaseFinished += OnPurchaseFinished;
        bridge.ProductCancelled += OnProductCancelled;
        bridge.ConsumeFinished += OnConsumeFinished;
        bridge.Init(itemIds.ToArray());
        SetPayload(payload);
        FollowPlayerId();
        // Set after the steps above, so calls guarded by Ready are refused while those steps run.
        Module.initialized = true;
    }

    /// <summary>
    /// A null payload is sent as an empty map, so the native call is still made.
    /// </summary>
    public static void SetPayload(IDictionary<string, string?>? payload) =>
        Bridge?.SetCustomPayload(AndroidBillingBinding.ToNativeMap(payload ?? new Dictionary<string, string?>()));

    public static void Buy(string itemId, string placement, int quantity, IDictionary<string, string?>? analyticsParameters)
    {
        if (!Ready())
        {
            return;
        }

        // Tested after Ready: before initialisation a quantity of 2 only logs the error,
        // afterwards it throws.
        if (quantity != 1)
        {
            throw new NotSupportedException("IAP Exception: Buying in quantity is not supported in Android!");
        }

        // Missing analytics parameters stay null here, whereas a missing payload becomes an empty
        // map.
        Bridge?.BuyProduct(itemId, placement, analyticsParameters is null ? null : AndroidBillingBinding.ToNativeMap(analyticsParameters));
    }

    /// <summary>The product's price text; "" before initialisation; null for a product the store does not know.</summary>
    public static string? GetItemPrice(string itemId) => Ready() ? Bridge?.GetProduct(itemId)?.Price : string.Empty;

    /// <summary>
    /// Null, not an empty list, before initialisation or when the library returns no text. Entries
    /// with fewer than three fields are left out, so the list can be shorter than the library's
    /// answer.
    /// </summary>
    public static List<ProductInfo>? GetProductsList() => Ready() ? Bridge?.GetProductsList() : null;

    public static void UpdateItems()
    {
        if (Ready())
        {
            Bridge?.UpdatePurchases();
        }
    }

    public static void UpdateProducts()
    {
        if (Ready())
        {
            Bridge?.UpdateProducts();
        }
    }

    public static void ConsumeItem(string itemId)
    {
        if (Ready())
        {
            Bridge?.Consume(itemId);
        }
    }

    /// <summary>
    /// Logs an error whenever it answers false, so even reading CanMakePayments before Initialize
    /// writes to the log.
    /// </summary>
    private static bool Ready()
    {
        if (!Initialized)
        {
            Log.Error(NotInitializedError);
        }

        return Initialized;
    }

    private static void FollowPlayerId()
    {
        // The flag keeps the subscription to one per State, since a second handler would send each
        // new id twice.
        if (!Module.followsPlayerId)
        {
            Module.followsPlayerId = true;
            PlayerProfile.PlayerIdChanged += id =>
            {
                if (Initialized)
                {
                    Bridge?.SetCustomPlayerId(id);
                }
            };
        }

        // PlayerIdChanged tells only of later changes, so an id that is already known has to be
        // sent now; an empty one is held back.
        if (PlayerProfile.PlayerId.Length > 0)
        {
            Bridge?.SetCustomPlayerId(PlayerProfile.PlayerId);
        }
    }

    private static void OnPurchaseFinished(AndroidBillingBinding.PurchaseInfo purchase, AndroidBillingBinding.PurchaseResult result)
    {
        var success = result == AndroidBillingBinding.PurchaseResult.SUCCESS;
        if (!success)
        {
            Log.Error("IAP error: Puchase failed with error " + result);
        }

        // USER_CANCELED becomes Cancel and the other failures Fail: PRODUCT_ALREADY_OWNED arrives
        // as Fail with that name as ErrorMessage. The purchase token is not passed on to
        // subscribers.
        Raise(Module.purchaseEvent, () => new Transaction
        {
            Success = success,
            Quantity = 1,
            ProductSku = purchase.Sku,
            Id = purchase.OrderId,
            ErrorMessage = success ? null : result.ToString(),
            Error = success ? TransactionError.None
                : result == AndroidBillingBinding.PurchaseResult.USER_CANCELED ? TransactionError.Cancel : TransactionError.Fail,
        });
    }

    /// <summary>
    /// Comes through PurchaseEvent like a failed purchase, but with Id and ErrorMessage null and
    /// Quantity 0.
    /// </summary>
    private static void OnProductCancelled(string productId) =>
        Raise(Module.purchaseEvent, () => new Transaction { Success = false, Error = TransactionError.Cancel, ProductSku = productId });

    private static void OnConsumeFinished(AndroidBillingBinding.ConsumeInfo consume, bool success) =>
        Raise(Module.consumeEvent, () => new ProductEvent { Success = success, ProductSku = consume.Sku, TransactionId = consume.OrderId });

    /// <summary>
    /// Looked up on each use and not cached, so calls and late answers work on the context that is
    /// current at that moment.
    /// </summary>
    private static State Module => GameContext.Current.State<State>();

    /// <summary>An event nobody listens to is not raised, and its argument is not built.</summary>
    private static void Raise<T>(Action<T>? handlers, Func<T> argument)
    {
        if (handlers is not null)
        {
            handlers(argument());
        }
    }

    private sealed class State
    {
        public bool initialized;
        public bool followsPlayerId;
        public Action<IapEvent>? initializedEvent;
        public Action<IapEvent>? productsUpdateEvent;
        public Action<IapEvent>? itemUpdateEvent;
        public Action<Transaction>? purchaseEvent;
        public Action<ProductEvent>? consumeEvent;
    }
}
