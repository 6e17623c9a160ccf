/*
 * Holds a store product and converts it to and from JSON through a small payload class, so the
 * stored field names stay independent of the property-style names used in code.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>One store product. Only its SKU and name are stored; prices come from the product list.</summary>
public class IapItem : IData
{
    public string Sku = "";
    public string Name = "";
    public float Price;
    public float TotalPrice;
    public float DiscountMultiplier;
    public bool HasDiscount;

    public class IapItemPayload
    {
        public string sku = "";
        public string name = "";
    }

    /// <summary>
    /// Price, total price, discount multiplier and discount flag are dropped here, so an item read
    /// back has them at 0 and false.
    /// </summary>
    public static IapItemPayload ToPayload(IapItem item) => new() { sku = item.Sku, name = item.Name };

    /// <summary>
    /// JSON can set a payload field to null despite its initializer; such a field becomes an empty
    /// string.
    /// </summary>
    public static IapItem FromPayload(IapItemPayload payload) => new() { Sku = payload.sku ?? "", Name = payload.name ?? "" };

    public static string ToJson(IapItem item) => DataJson.ToJson(ToPayload(item));

    public static IapItem FromJson(string json) => FromPayload(DataJson.FromJson<IapItemPayload>(json));
}
