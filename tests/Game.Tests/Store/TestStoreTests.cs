/*
 * Checks that the test store answers confirmed, cancelled, overlapping and unknown purchases
 * through Iap's purchase event. The class confirms purchases itself: Ask queues the store's
 * callbacks, and the test calls them when it wants an answer. Library, activity and event are
 * shared static state, so the constructor sets them and Dispose takes them back.
 */
using Engine.Hosting;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.Store;

/// <summary>
/// The collection keeps these tests from running beside others that swap the same static library
/// and activity.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class TestStoreTests : IDisposable, IBillingPurchaseConfirmation
{
    private readonly HeadlessHost host = new();
    private readonly List<Iap.Transaction> purchases = new();
    private readonly Queue<Action<bool>> pendingAnswers = new();

    public TestStoreTests()
    {
        NativeActivity.Current = new NativeActivity(host.DataDirectory);
        var products = new[] { new BillingTestStoreProduct { sku = "chest", name = "Chest", price = "$4.99" } };
        NativeLibraries.Register(BillingWrapper.ClassName, new BillingWrapper(products, this));
        Iap.PurchaseEvent += purchases.Add;
        Iap.Initialize(["chest"], null, null);
    }

    public void Dispose()
    {
        // This matches the delegate added in the constructor, because both name the same method on
        // the same list.
        Iap.PurchaseEvent -= purchases.Add;
        NativeLibraries.Unregister(BillingWrapper.ClassName);
        NativeActivity.Current = null;
        host.Dispose();
    }

    void IBillingPurchaseConfirmation.Ask(BillingTestStoreProduct product, Action<bool> answer) => pendingAnswers.Enqueue(answer);

    [Fact]
    public void ConfirmedCancelledAndUnknownPurchasesAnswerAsTheStoreLibraryDoes()
    {
        Assert.Equal("$4.99", Iap.GetItemPrice("chest"));

        Iap.Buy("chest", "", 1, null);
        // Fails while the first purchase is open, and so is reported before it: the confirmed
        // purchase is at index 1, not 0.
        Iap.Buy("chest", "", 1, null);
        pendingAnswers.Dequeue()(true);
        Iap.Buy("chest", "", 1, null);
        pendingAnswers.Dequeue()(false);
        Iap.Buy("gem", "", 1, null);
        host.Step();

        Assert.Equal(
            [(false, Iap.TransactionError.Fail), (true, Iap.TransactionError.None), (false, Iap.TransactionError.Cancel), (false, Iap.TransactionError.Fail)],
            purchases.Select(p => (p.Success, p.Error)));
        Assert.StartsWith("TEST.", purchases[1].Id);
        Assert.Equal(4, File.ReadAllLines(Path.Combine(host.DataDirectory, BillingWrapper.OrdersFileName)).Length);
    }
}
