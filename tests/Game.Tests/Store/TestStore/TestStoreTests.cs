/*
 * Runs Iap against the test store, a BillingWrapper with its own product list that asks a
 * confirmation object before it completes a purchase. In the first test the class itself is that
 * object and holds the answers back in a queue; in the second the game's drawn dialog takes its
 * place. Results reach the purchases list only after a host step.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Korv.Modules;
using Torqel2.Native;
using Torqel2.Store;
using Torqel2.UI;

namespace Game.Tests.Store.TestStore;

public sealed class TestStoreTests : IDisposable, IBillingPurchaseConfirmation
{
    private readonly HeadlessHost host = new();
    private readonly List<Iap.Transaction> purchases = new();
    /// <summary>
    /// One callback for each purchase the store has asked about; the purchase stays open until a
    /// test takes its callback out and calls it.
    /// </summary>
    private readonly Queue<Action<bool>> pendingAnswers = new();

    public TestStoreTests()
    {
        // Points the activity at the host's data folder, where the test later looks for the orders
        // file.
        NativeActivity.Current = new NativeActivity(host.DataDirectory);
        var products = new[] { new BillingTestStoreProduct { sku = "chest", name = "Chest", price = "$4.99" } };
        NativeLibraries.Register(BillingWrapper.ClassName, new BillingWrapper(products, this));
        Iap.PurchaseEvent += purchases.Add;
        Iap.Initialize(["chest"], null, null);
    }

    public void Dispose() => host.Dispose();

    void IBillingPurchaseConfirmation.Ask(BillingTestStoreProduct product, Action<bool> answer) => pendingAnswers.Enqueue(answer);

    [Fact]
    public void ConfirmedCancelledAndUnknownPurchasesAnswerAsTheStoreLibraryDoes()
    {
        Assert.Equal("$4.99", Iap.GetItemPrice("chest"));

        Iap.Buy("chest", "", 1, null);
        // Refused at once because the first purchase is still open, so its failure is the first
        // result in the list, ahead of the success of the earlier call.
        Iap.Buy("chest", "", 1, null);
        pendingAnswers.Dequeue()(true);
        Iap.Buy("chest", "", 1, null);
        pendingAnswers.Dequeue()(false);
        // An unknown sku fails without asking, so no answer is queued for it.
        Iap.Buy("gem", "", 1, null);
        host.Step();

        Assert.Equal(
            [(false, Iap.TransactionError.Fail), (true, Iap.TransactionError.None), (false, Iap.TransactionError.Cancel), (false, Iap.TransactionError.Fail)],
            purchases.Select(p => (p.Success, p.Error)));
        Assert.StartsWith("TEST.", purchases[1].Id);
        // Each of the four attempts leaves a line in the orders file, the refused ones included.
        Assert.Equal(4, File.ReadAllLines(Path.Combine(host.DataDirectory, BillingWrapper.OrdersFileName)).Length);
    }

    [Theory]
    [InlineData(true, Iap.TransactionError.None)]
    [InlineData(false, Iap.TransactionError.Cancel)]
    public void TheGameDrawnDialogSaysItIsATestStoreAndAnswersWithThePlayersChoice(bool buy, Iap.TransactionError expected)
    {
        var products = new[] { new BillingTestStoreProduct { sku = "chest", name = "Special Chest", price = "$4.99" } };
        // Replaces the library set in the constructor; Iap is already initialized and sends its
        // next call to this one.
        NativeLibraries.Register(BillingWrapper.ClassName, new BillingWrapper(products, new TestStoreConfirmation()));

        Iap.Buy("chest", "", 1, null);
        host.Step();

        // A missing dialog becomes an empty text, so the checks below fail with a readable message
        // instead of a null error.
        var text = DrawList.Capture().FindText("TEST STORE")?.Text ?? "";
        Assert.Contains("Special Chest for $4.99", text);
        Assert.Contains("no money is charged", text);
        var dialog = Scenes.FindComponent<ConfirmationPopup>()!;
        (buy ? dialog.uiConfirmButton : dialog.uiCancelButton).Click();
        host.Step();

        Assert.Equal(expected, Assert.Single(purchases).Error);
        Assert.Null(DrawList.Capture().FindText("TEST STORE"));
    }
}
