/*
 * Receives the billing library's text messages and turns them into the binding's typed events.
 * Each handler that expects a flag or several fields parses them first; text that does not fit
 * goes to Refuse, which logs it, and no event is raised. Messages holding a lone flag share
 * RaiseFlag, while refunds and library errors are only logged.
 */
using Engine;

namespace Korv.Modules.IAPModule;

// The native library calls these by name, so they keep its spelling.
#pragma warning disable IDE1006
public sealed partial class AndroidBillingBinding
{
    /// <summary>
    /// onPurchaseFinished matches these names against the library's text, so renaming a member
    /// makes its messages count as malformed.
    /// </summary>
    public enum PurchaseResult
    {
        SUCCESS,
        SKU_INVALID,
        FAILED,
        PRODUCT_ALREADY_OWNED,
        USER_CANCELED,
    }

    public sealed record PurchaseInfo(string Sku, string OrderId, string Token);

    public sealed record ConsumeInfo(string Sku, string OrderId);

    private void onBillingStarted(string text) => RaiseFlag(BillingStarted, nameof(onBillingStarted), text);

    private void onProductsUpdateFinished(string text) => RaiseFlag(ProductsUpdateFinished, nameof(onProductsUpdateFinished), text);

    private void onPurchasesUpdateFinished(string text) => RaiseFlag(PurchasesUpdateFinished, nameof(onPurchasesUpdateFinished), text);

    /// <summary>"sku;order id;token;ignored;ignored;result name".</summary>
    private void onPurchaseFinished(string text)
    {
        var fields = text.Split(';');
        // Comparing with the names, rather than parsing the text directly, refuses numbers:
        // Enum.Parse would accept "1" as SKU_INVALID.
        var resultName = fields.Length >= 6
            ? Enum.GetNames<PurchaseResult>().FirstOrDefault(name => name.Equals(fields[5], StringComparison.OrdinalIgnoreCase))
            : null;
        if (resultName is null)
        {
            Refuse(nameof(onPurchaseFinished), $"{fields.Length} fields, result \"{(fields.Length >= 6 ? fields[5] : string.Empty)}\"");
            return;
        }

        // resultName is the enum's own spelling, not the message's, so "success" in small letters
        // still parses here.
        PurchaseFinished?.Invoke(new PurchaseInfo(fields[0], fields[1], fields[2]), Enum.Parse<PurchaseResult>(resultName));
    }

    /// <summary>"sku;order id;true|false".</summary>
    private void onConsumeFinished(string text)
    {
        var fields = text.Split(';');
        // The length test comes first because fields[2] exists only from three fields up.
        if (fields.Length < 3 || !TryParseFlag(fields[2], out var success))
        {
            Refuse(nameof(onConsumeFinished), $"{fields.Length} fields");
            return;
        }

        ConsumeFinished?.Invoke(new ConsumeInfo(fields[0], fields[1]), success);
    }

    private void onCancelProduct(string productId) => ProductCancelled?.Invoke(productId);

    private void onRefundProduct(string productId) => Log.Info("[IAP] refund reported for " + productId);

    private void onException(string text) => Log.Warning("[IAP] billing library error: " + text);

    private static void RaiseFlag(Action<bool>? handlers, string message, string text)
    {
        if (!TryParseFlag(text, out var flag))
        {
            Refuse(message, $"\"{text}\"");
            return;
        }

        handlers?.Invoke(flag);
    }

    /// <summary>Only "true" and "false", in any letter case; numbers and other words are refused.</summary>
    private static bool TryParseFlag(string text, out bool flag)
    {
        // The return value tells whether the text was valid, and flag alone does not: "FALSE"
        // gives flag false and returns true, "yes" gives flag false and returns false.
        flag = string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        return flag || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Logs what was wrong, never the purchase token a message carries.</summary>
    private static void Refuse(string message, string what) =>
        Log.Warning($"[IAP] ignored malformed {message} message from the billing library: {what}");
}
#pragma warning restore IDE1006
