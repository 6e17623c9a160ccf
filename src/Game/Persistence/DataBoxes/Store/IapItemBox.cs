/*
 * Turns authored product fields into an IapItem, with the JSON conversion delegated to that class.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>One product of the store, made from its authored values each run; never stored.</summary>
public class IapItemBox : BaseDataBox<IapItem>
{
    public string sku = "";
    public string name = "";
    public float price;
    public float totalPrice;
    public float discountMultiplier;
    public bool hasDiscount;

    /// <summary>
    /// Every instance gets its own random id, so two boxes for the same SKU do not share one.
    /// </summary>
    public IapItemBox() : base(IdGenerator.NewId())
    {
    }

    public override bool UseCache => false;

    /// <summary>
    /// Copies the fields as they stand at the call; a later change to them does not reach the item
    /// already made.
    /// </summary>
    protected override IapItem CreateData() => new()
    {
        Sku = sku,
        Name = name,
        Price = price,
        TotalPrice = totalPrice,
        DiscountMultiplier = discountMultiplier,
        HasDiscount = hasDiscount,
    };

    protected override string ToJson(IapItem data) => IapItem.ToJson(data);

    protected override IapItem FromJson(string json) => IapItem.FromJson(json);
}
