/*
 * Answers the billing bridge's calls by method name, without a real store. Product queries return
 * their text directly, while start-up, updates, consumption and purchases report through messages
 * to the bridge object. A purchase goes from Buy through the confirmation to Finish, which logs
 * the outcome and sends it. The order log chosen by Init and the flag for an open purchase are the
 * state kept between calls.
 */
using System.Globalization;
using Engine;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop billing library: a test store that sells from a local product list. A purchase asks the
/// player to confirm; no money moves. Answers go back to the bridge object as the store library's messages,
/// and every order is appended to "billing-orders.jsonl" in the data folder.
/// </summary>
public sealed class BillingWrapper(IReadOnlyList<BillingTestStoreProduct> products, IBillingPurchaseConfirmation confirmation) : INativeLibrary
{
    public const string ClassName = "com.korv.libs.billing.vorn.BillingWrapper";
    public const string OrdersFileName = "billing-orders.jsonl";
    private const string BridgeObject = "KorvBillingManagerBinding";

    private JsonLinesFile? orders;
    /// <summary>
    /// True from the moment the player is asked until the answer arrives, which limits the store to
    /// one question at a time.
    /// </summary>
    private bool purchaseInFlight;

    public object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
            case "InitAmazon":
            case "InitWithCafeBazaar":
            case "InitWithXiaomi":
                // Without an activity there is no folder to write to. The log then stays null and
                // purchases go on unlogged.
                orders = args.Length > 0 && args[0] is NativeActivity activity ? new JsonLinesFile(activity.PathOf(OrdersFileName)) : null;
                Answer("onBillingStarted", "true");
                return null;
            case "SetCustomPayload":
            case "SetCustomPlayerId":
                return null;
            case "IsAvailable":
                return true;
            case "BuyProduct":
                // The SKU is the second argument here, unlike in GetProduct, where it comes first.
                Buy(Argument(args, 1));
                return null;
            case "Consume":
                // Purchases aren't stored here, so there is nothing to use up: the first argument
                // is echoed with an empty middle field and "true".
                Answer("onConsumeFinished", $"{Argument(args, 0)};;true");
                return null;
            case "UpdatePurchases":
                Answer("onPurchasesUpdateFinished", "true");
                return null;
            case "UpdateProducts":
                Answer("onProductsUpdateFinished", "true");
                return null;
            case "GetProduct":
                return Find(Argument(args, 0)) is { } product ? Describe(product) : string.Empty;
            case "GetProductsList":
                return string.Join("|", products.Select(Describe));
            default:
                throw new MissingMethodException(nameof(BillingWrapper), method);
        }
    }

    private void Buy(string sku)
    {
        // Checked before the open-purchase flag, so an unknown SKU gets SKU_INVALID even while
        // another purchase is waiting.
        if (Find(sku) is not { } product)
        {
            Finish(sku, "SKU_INVALID");
            return;
        }

        // A second purchase is refused at once and leaves the first one's question open.
        if (purchaseInFlight)
        {
            Finish(sku, "FAILED");
            return;
        }

        purchaseInFlight = true;
        confirmation.Ask(product, confirmed =>
        {
            // Cleared before the result is sent, so a purchase started in response isn't refused.
            // The confirmation has to call back, or later purchases keep failing.
            purchaseInFlight = false;
            Finish(sku, confirmed ? "SUCCESS" : "USER_CANCELED");
        });
    }

    private void Finish(string sku, string result)
    {
        // Only a success gets an order id, "TEST." plus 16 hex digits, and a token of 32. Other
        // results leave both empty but are still logged.
        var orderId = result == "SUCCESS" ? "TEST." + Guid.NewGuid().ToString("N")[..16].ToUpperInvariant() : string.Empty;
        var token = result == "SUCCESS" ? Guid.NewGuid().ToString("N") : string.Empty;
        orders?.Append(json =>
        {
            json.WriteString("time", GameContext.Current.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("sku", sku);
            json.WriteString("orderId", orderId);
            json.WriteString("result", result);
        });
        // Six fields separated by semicolons, with the fourth and fifth left empty. The places are
        // fixed, so a cancelled "gems" purchase reads "gems;;;;;USER_CANCELED".
        Answer("onPurchaseFinished", $"{sku};{orderId};{token};;;{result}");
    }

    private BillingTestStoreProduct? Find(string sku) => products.FirstOrDefault(p => p.sku == sku);

    /// <summary>
    /// Nothing is escaped, so names, SKUs and prices must not contain ";", nor "|", which separates
    /// products in the full list.
    /// </summary>
    private static string Describe(BillingTestStoreProduct product) => $"{product.name};{product.sku};{product.price}";

    /// <summary>
    /// A missing, null or non-text argument becomes an empty string, so callers needn't check for
    /// null.
    /// </summary>
    private static string Argument(object?[] args, int index) => args.Length > index ? args[index] as string ?? string.Empty : string.Empty;

    private static void Answer(string message, string text) => MainThread.SendMessage(BridgeObject, message, text);
}
