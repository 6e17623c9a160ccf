/*
 * Carries billing outcomes from Iap to its subscribers, each event type adding to the one it
 * extends, along with the product descriptions read from the store.
 */
namespace Korv.Modules;

public static partial class Iap
{
    public class IapEvent
    {
        public bool Success;
        public string? ErrorMessage;
    }

    public class ProductEvent : IapEvent
    {
        public string? ProductSku;
        /// <summary>
        /// Set for consume answers; a purchase's order id goes into Transaction.Id instead, and
        /// this stays null.
        /// </summary>
        public string? TransactionId;
    }

    public sealed class Transaction : ProductEvent
    {
        /// <summary>The store's order id.</summary>
        public string? Id;
        public int Quantity;
        public TransactionError Error;
    }

    public enum TransactionError
    {
        None = 0,
        Cancel = 1,
        Fail = 2,
    }

    public sealed class ProductInfo
    {
        public string Name = string.Empty;

        /// <summary>The price text as the store formats it, currency included.</summary>
        public string Price = string.Empty;
        public string Sku = string.Empty;
    }
}
