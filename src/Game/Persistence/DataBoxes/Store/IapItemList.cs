/*
 * Keeps products in a list and maps it to JSON as an object with one items array, leaving each
 * element's conversion to IapItem.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>The store's products in offer order.</summary>
public class IapItemList : IData
{
    public List<IapItem> Items = new();

    public class IapItemListPayload
    {
        public IapItem.IapItemPayload[] items = [];
    }

    public List<string> GetItemsSku() => Items.Select(item => item.Sku).ToList();

    public static string ToJson(IapItemList list) => DataJson.ToJson(new IapItemListPayload
    {
        items = list.Items.Select(IapItem.ToPayload).ToArray(),
    });

    /// <summary>
    /// A null items array gives an empty list, and OfType drops null elements, so FromPayload never
    /// receives null. The remaining order is kept.
    /// </summary>
    public static IapItemList FromJson(string json) => new()
    {
        Items = (DataJson.FromJson<IapItemListPayload>(json).items ?? [])
            .OfType<IapItem.IapItemPayload>()
            .Select(IapItem.FromPayload)
            .ToList(),
    };
}
