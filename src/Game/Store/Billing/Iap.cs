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
    private static object? initializedHost;
    private static bool followsPlayerId;

    public static event Action<IapEvent>? InitializedEvent;

    public static event Action<IapEvent>? ProductsUpdateEvent;

    public static event Action<IapEvent>? ItemUpdateEvent;

    public static event Action<Transaction>? PurchaseEvent;

    public static event Action<ProductEvent>? ConsumeEvent;

    /// <summary>True once <see cref="Initialize"/> has run in this application.</summary>
    public static bool Initialized => initializedHost is not null && ReferenceEquals(initializedHost, SingletonHost.Current);

    /// <summary>False before initialisation, otherwise the store library's availability answer.</summary>
    public static bool CanMakePayments => Ready() && Bridge?.IsAvailable() == true;

    /// <summary>The bridge; none only while the application quits.</summary>
    private static AndroidBillingBinding? Bridge => AndroidBillingBinding.Instance;

    /// <param name="nonConsumablesProductList">Only stores that tell consumables apart use it.</param>
    public static void Initialize(IEnumerable<string> itemIds, IDictionary<string, string?>? payload, IEnumerable<string>? nonConsumablesProductList)
    {
        if (Initialized)
        {
            return;
        }

        if (Bridge is not { } bridge)
        {
            return;
        }

        bridge.BillingStarted += success => Raise(InitializedEvent, () => new IapEvent { Success = success });
        bridge.ProductsUpdateFinished += success => Raise(ProductsUpdateEvent, () => new IapEvent { Success = success });
        bridge.PurchasesUpdateFinished += success => Raise(ItemUpdateEvent, () => new IapEvent { Success = success });
        bridge.PurchaseFinished += OnPurchaseFinished;
        bridge.ProductCancelled += OnProductCancelled;
        bridge.ConsumeFinished += OnConsumeFinished;
        bridge.Init(itemIds.ToArray());
        SetPayload(payload);
        FollowPlayerId();
        initializedHost = SingletonHost.Current;
    }

    public static void SetPayload(IDictionary<string, string?>? payload) =>
        Bridge?.SetCustomPayload(AndroidBillingBinding.ToNativeMap(payload ?? new Dictionary<string, string?>()));

    public static void Buy(string itemId, string placement, int quantity, IDictionary<string, string?>? analyticsParameters)
    {
        if (!Ready())
        {
            return;
        }

        if (quantity != 1)
        {
            throw new NotSupportedException("IAP Exception: Buying in quantity is not supported in Android!");
        }

        Bridge?.BuyProduct(itemId, placement, analyticsParameters is null ? null : AndroidBillingBinding.ToNativeMap(analyticsParameters));
    }

    /// <summary>The product's price text; "" before initialisation; null for a product the store does not know.</summary>
    public static string? GetItemPrice(string itemId) => Ready() ? Bridge?.GetProduct(itemId)?.Price : string.Empty;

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
        if (!followsPlayerId)
        {
            followsPlayerId = true;
            PlayerProfile.PlayerIdChanged += id =>
            {
                if (Initialized)
                {
                    Bridge?.SetCustomPlayerId(id);
                }
            };
        }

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

        Raise(PurchaseEvent, () => new Transaction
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

    private static void OnProductCancelled(string productId) =>
        Raise(PurchaseEvent, () => new Transaction { Success = false, Error = TransactionError.Cancel, ProductSku = productId });

    private static void OnConsumeFinished(AndroidBillingBinding.ConsumeInfo consume, bool success) =>
        Raise(ConsumeEvent, () => new ProductEvent { Success = success, ProductSku = consume.Sku, TransactionId = consume.OrderId });

    /// <summary>An event nobody listens to is not raised, and its argument is not built.</summary>
    private static void Raise<T>(Action<T>? handlers, Func<T> argument)
    {
        if (handlers is not null)
        {
            handlers(argument());
        }
    }
}
