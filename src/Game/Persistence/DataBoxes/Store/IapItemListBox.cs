using Lattix.Core;

namespace Game.Data;

/// <summary>
/// The list of store products. A new player's list is made from the authored product boxes; once
/// stored, later runs read it back with SKUs and names only.
/// </summary>
public class IapItemListBox : BaseDataBox<IapItemList>
{
    public const string ID = "IapItemListBox";
    public const string PRODUCTS_RESOURCE_NAME = "Chests/StoreProducts";

    private IapItemBox[]? iapItemBoxList;

    public IapItemListBox() : base(ID)
    {
    }

    public IapItemListBox(IapItemBox[] iapItemBoxList) : base(ID)
    {
        this.iapItemBoxList = iapItemBoxList;
    }

    /// <summary>The authored product boxes, with their prices.</summary>
    public IapItemBox[] ItemBoxes => iapItemBoxList ??= ContentJson.Load<IapItemBox[]>(PRODUCTS_RESOURCE_NAME);

    /// <summary>The authored product box of that SKU, or none.</summary>
    public IapItemBox? GetItemBox(string sku) => ItemBoxes.FirstOrDefault(box => box.sku == sku);

    protected override IapItemList CreateData() => new() { Items = ItemBoxes.Select(box => box.Data).ToList() };

    protected override string ToJson(IapItemList data) => IapItemList.ToJson(data);

    protected override IapItemList FromJson(string json) => IapItemList.FromJson(json);
}
