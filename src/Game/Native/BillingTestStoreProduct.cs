namespace Torqel2.Native;

/// <summary>One product of the desktop test store.</summary>
public sealed class BillingTestStoreProduct
{
    public string sku = string.Empty;
    public string name = string.Empty;

    /// <summary>The price text as a store would format it, currency included.</summary>
    public string price = string.Empty;
}
