namespace Torqel2.Native;

/// <summary>Asks the player to confirm a test-store purchase; the answer may come frames later.</summary>
public interface IBillingPurchaseConfirmation
{
    void Ask(BillingTestStoreProduct product, Action<bool> answer);
}
