using Engine;
using Korv.Modules;
using Torqel2.Native;

namespace Korv.Modules.IAPModule;

/// <summary>
/// The bridge to the native billing library: calls its static methods and receives its answers as
/// messages to the scene object "KorvBillingManagerBinding". A malformed answer is a protocol error
/// of the library: it raises nothing and is logged.
/// </summary>
public sealed partial class AndroidBillingBinding : AutoCreateManager<AndroidBillingBinding>
{
    public const string ObjectName = "KorvBillingManagerBinding";
    public const string NativeClassName = "com.korv.libs.billing.vorn.BillingWrapper";

    private NativeClass? nativeClass;
    private bool nativeClassLookedUp;

    public event Action<bool>? BillingStarted;

    public event Action<bool>? ProductsUpdateFinished;

    public event Action<bool>? PurchasesUpdateFinished;

    public event Action<PurchaseInfo, PurchaseResult>? PurchaseFinished;

    public event Action<ConsumeInfo, bool>? ConsumeFinished;

    public event Action<string>? ProductCancelled;

    /// <summary>The native class, looked up once; none where the library is absent, and then every call is skipped.</summary>
    private NativeClass? Native
    {
        get
        {
            if (!nativeClassLookedUp)
            {
                nativeClassLookedUp = true;
                nativeClass = NativeClass.Find(NativeClassName);
            }

            return nativeClass;
        }
    }

    protected override void OnSingletonCreate() => SceneObject.Name = ObjectName;

    /// <summary>The Google store set-up, the one this game's builds use.</summary>
    public void Init(string[] productIds) => Native?.CallStatic("Init", NativeActivity.Current, productIds, false);

    /// <summary>The set-ups for builds sold through the other stores.</summary>
    public void InitAmazon(string[] productIds) => Native?.CallStatic("InitAmazon", NativeActivity.Current, productIds, false);

    public void InitWithXiaomi(string[] consumableProductIds, string[]? nonConsumableProductIds) =>
        Native?.CallStatic("InitWithXiaomi", NativeActivity.Current, IapData.Data.XiaomiAppId, consumableProductIds, nonConsumableProductIds ?? [], false);

    public void InitWithCafeBazaar(string[] productIds) => Native?.CallStatic("InitWithCafeBazaar", NativeActivity.Current, productIds, false);

    public void SetCustomPayload(Dictionary<string, string> payload) => Native?.CallStatic("SetCustomPayload", payload);

    public void SetCustomPlayerId(string playerId) => Native?.CallStatic("SetCustomPlayerId", playerId);

    public bool IsAvailable() => Native?.CallStatic<bool>("IsAvailable") ?? false;

    public void BuyProduct(string productId, string placement, Dictionary<string, string>? analyticsParameters) =>
        Native?.CallStatic("BuyProduct", NativeActivity.Current, productId, placement, analyticsParameters);

    public void Consume(string productId) => Native?.CallStatic("Consume", productId);

    public void UpdatePurchases() => Native?.CallStatic("UpdatePurchases");

    public void UpdateProducts() => Native?.CallStatic("UpdateProducts");

    public Iap.ProductInfo? GetProduct(string productId) => ParseProduct(Native?.CallStatic<string>("GetProduct", productId));

    public List<Iap.ProductInfo>? GetProductsList()
    {
        var text = Native?.CallStatic<string>("GetProductsList");
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        return text.Split('|').Select(ParseProduct).OfType<Iap.ProductInfo>().ToList();
    }

    /// <summary>The pairs the native side accepts: entries with an empty key or an empty value are dropped.</summary>
    public static Dictionary<string, string> ToNativeMap(IDictionary<string, string?> pairs) =>
        pairs.Where(pair => !string.IsNullOrEmpty(pair.Key) && !string.IsNullOrEmpty(pair.Value))
            .ToDictionary(pair => pair.Key, pair => pair.Value!);

    /// <summary>"name;sku;price", as the library describes one product.</summary>
    internal static Iap.ProductInfo? ParseProduct(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("IAP: missing or invalid product information from native call");
            return null;
        }

        var fields = text.Split(';');
        if (fields.Length < 3)
        {
            Log.Warning("IAP: missing parameters coming from native call");
            return null;
        }

        return new Iap.ProductInfo { Name = fields[0], Sku = fields[1], Price = fields[2] };
    }
}
