using System.Globalization;
using Game.Data;
using Lattix.Core;
using Torqel2.Store;

namespace Torqel2.Native;

/// <summary>The composition root's one call that puts the desktop test store behind the billing bridge.</summary>
public static class BillingLibraries
{
    public static void Register()
    {
        var products = SharedAssets.Get<IapItemListBox>().ItemBoxes.Select(box => new BillingTestStoreProduct
        {
            sku = box.sku,
            name = box.name,
            price = Torqel2.UI.Figures.Price((decimal)box.price),
        }).ToList();
        NativeLibraries.Register(BillingWrapper.ClassName, new BillingWrapper(products, new TestStoreConfirmation()));
    }
}
