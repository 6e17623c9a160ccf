/*
 * Checks how the Iap class and its Android bridge translate between game code and a native billing
 * library, with a recorder registered in the library's place. Outgoing calls are read back from
 * the recorder by method name. Incoming results are sent as semicolon-separated text messages to
 * the bridge's object, and come back as Iap events; purchase events collect in one list. Most
 * tests call Initialize before anything else, because the Iap methods refuse to work until then.
 */
using Engine;
using Engine.Hosting;
using Korv.Core;
using Korv.Modules;
using Korv.Modules.IAPModule;
using Torqel2.Native;

namespace Game.Tests.Store.Billing;

public sealed class BillingModuleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingBillingLibrary library = new();
    private readonly List<Iap.Transaction> purchases = new();

    public BillingModuleTests()
    {
        // Registered before a test touches Iap, so that the very first native call already lands
        // in the recorder.
        NativeLibraries.Register(BillingWrapper.ClassName, library);
        Iap.PurchaseEvent += purchases.Add;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each query has its own neutral answer before Initialize: an empty price, a null list and
    /// false. Buy reaches no native call, and the misuse shows up only as an error in the log.
    /// </summary>
    [Fact]
    public void UseBeforeInitializeLogsAndDoesNothing()
    {
        Assert.Equal(string.Empty, Iap.GetItemPrice("sku"));
        Assert.Null(Iap.GetProductsList());
        Assert.False(Iap.CanMakePayments);
        Iap.Buy("sku", "", 1, null);

        Assert.Empty(library.CallsOf("BuyProduct"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message == "Iap: You must call Initialize before using the Iap class");
    }

    [Fact]
    public void InitializeRunsOnceDropsEmptyPayloadEntriesAndFollowsThePlayerId()
    {
        PlayerProfile.PlayerId = "rider-7";

        // Of these four entries only user_id survives: an empty value, an empty key and a null
        // value are each dropped before the payload goes to the library.
        Initialize(new Dictionary<string, string?> { ["user_id"] = "u", ["empty"] = "", [""] = "x", ["none"] = null });
        Initialize(null);
        // The id set before Initialize is sent during set-up, and this later change is forwarded
        // on its own, which makes two SetCustomPlayerId calls although Init ran once.
        PlayerProfile.PlayerId = "rider-8";

        Assert.Single(library.CallsOf("Init"));
        Assert.Equal(new Dictionary<string, string> { ["user_id"] = "u" }, library.CallsOf("SetCustomPayload").Single()[0]);
        Assert.Equal(["rider-7", "rider-8"], library.CallsOf("SetCustomPlayerId").Select(a => (string)a[0]!));
    }

    [Fact]
    public void TheOtherStoresSetUpWithTheirOwnArguments()
    {
        var bridge = AndroidBillingBinding.Instance!;

        bridge.InitAmazon(["a"]);
        // The null second list must reach the library as an empty array, and the app id in front
        // of the skus comes from IapData, not from the caller.
        bridge.InitWithXiaomi(["c"], null);
        bridge.InitWithCafeBazaar(["b"]);

        Assert.Equal([new[] { "a" }, false], AfterTheActivity("InitAmazon"));
        Assert.Equal([IapData.Data.XiaomiAppId, new[] { "c" }, Array.Empty<string>(), false], AfterTheActivity("InitWithXiaomi"));
        Assert.Equal([new[] { "b" }, false], AfterTheActivity("InitWithCafeBazaar"));
    }

    /// <summary>The arguments of the one call of a set-up, which must start with the running activity.</summary>
    private object?[] AfterTheActivity(string method)
    {
        // Single makes the test fail if the set-up ran twice or not at all. The activity is
        // checked here and cut off, so callers compare only the arguments that differ between
        // stores.
        var args = library.CallsOf(method).Single();
        Assert.Equal(host.DataDirectory, Assert.IsType<NativeActivity>(args[0]).DataFolder);
        return args[1..];
    }

    /// <summary>
    /// A finished purchase has six fields: the sku first, the order id second and the result last.
    /// The result is matched without regard to case, so user_canceled becomes Cancel with the text
    /// USER_CANCELED, while the other failures here become Fail and keep their upper-cased name as
    /// the error message.
    /// </summary>
    [Theory]
    [InlineData("sku1;order1;token;x;y;SUCCESS", true, Iap.TransactionError.None, null)]
    [InlineData("sku1;order1;token;x;y;user_canceled", false, Iap.TransactionError.Cancel, "USER_CANCELED")]
    [InlineData("sku1;order1;token;x;y;FAILED", false, Iap.TransactionError.Fail, "FAILED")]
    [InlineData("sku1;order1;token;x;y;Product_Already_Owned", false, Iap.TransactionError.Fail, "PRODUCT_ALREADY_OWNED")]
    public void FinishedPurchasesBecomeTransactions(string message, bool success, Iap.TransactionError error, string? errorMessage)
    {
        Initialize(null);

        Deliver("onPurchaseFinished", message);

        var transaction = Assert.Single(purchases);
        Assert.Equal((success, error, errorMessage, "sku1", "order1", 1), (transaction.Success, transaction.Error, transaction.ErrorMessage, transaction.ProductSku, transaction.Id, transaction.Quantity));
        // The failure line must be in the log exactly when the purchase failed, so the SUCCESS row
        // also proves that nothing was logged as an error.
        Assert.Equal(!success, host.LogEntries.Any(e => e.Message == "IAP error: Puchase failed with error " + errorMessage));
    }

    /// <summary>
    /// The rows break one rule each: five fields instead of six, an unknown result name, a number
    /// in place of a name, a flag that is not true or false, a missing third field. A message that
    /// breaks a rule is dropped whole, never turned into a half-filled event.
    /// </summary>
    [Theory]
    [InlineData("onPurchaseFinished", "sku;order;token;x;SUCCESS")]
    [InlineData("onPurchaseFinished", "sku;order;token;x;y;REFUNDED")]
    [InlineData("onPurchaseFinished", "sku;order;token;x;y;2")]
    [InlineData("onBillingStarted", "yes")]
    [InlineData("onBillingStarted", "1")]
    [InlineData("onConsumeFinished", "sku;order")]
    [InlineData("onConsumeFinished", "sku;order;maybe")]
    public void MalformedMessagesRaiseNothingAndAreLogged(string message, string text)
    {
        var raised = 0;
        void Count(Iap.IapEvent _) => raised++;
        Iap.InitializedEvent += Count;
        Iap.ConsumeEvent += Count;
        Initialize(null);
        // Set back to zero so that events raised by Initialize itself are not taken for an answer
        // to the malformed message.
        raised = 0;

        Deliver(message, text);

        Iap.InitializedEvent -= Count;
        Iap.ConsumeEvent -= Count;
        Assert.Equal(0, raised + purchases.Count);
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(message));
        // The warning names the message but must not copy its text, since a purchase message
        // carries the purchase token in its third field.
        Assert.DoesNotContain(host.LogEntries, e => e.Message.Contains("token"));
    }

    [Fact]
    public void CancelledProductsAndConsumptionsRaiseTheirEvents()
    {
        var consumed = new List<Iap.ProductEvent>();
        Iap.ConsumeEvent += consumed.Add;
        Initialize(null);

        // The cancel message is only a sku, so the transaction it makes has no order id and
        // quantity 0, where a finished purchase has quantity 1.
        Deliver("onCancelProduct", "sku2");
        Deliver("onConsumeFinished", "sku3;order3;TRUE");

        Iap.ConsumeEvent -= consumed.Add;
        var cancel = Assert.Single(purchases);
        Assert.Equal((false, Iap.TransactionError.Cancel, "sku2", (string?)null, 0), (cancel.Success, cancel.Error, cancel.ProductSku, cancel.Id, cancel.Quantity));
        var consume = Assert.Single(consumed);
        Assert.Equal((true, "sku3", "order3"), (consume.Success, consume.ProductSku, consume.TransactionId));
    }

    [Fact]
    public void ProductTextsAreReadFieldByFieldAndMalformedOnesAreUnknown()
    {
        // A product text reads name, sku, price. With a field missing, as in "short", the price is
        // null and a warning is logged.
        library.ProductTexts["full"] = "Chest;full;$4.99";
        library.ProductTexts["short"] = "Chest;short";
        // The bar separates products. The broken middle entry is skipped without losing its
        // neighbours, so the skus a and b remain.
        library.ProductsListText = "A;a;$1|broken|B;b;$2";
        Initialize(null);

        Assert.Equal("$4.99", Iap.GetItemPrice("full"));
        Assert.Null(Iap.GetItemPrice("short"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message == "IAP: missing parameters coming from native call");
        Assert.Equal(["a", "b"], Iap.GetProductsList()!.Select(p => p.Sku));
    }

    [Fact]
    public void BuyingInQuantityIsRefusedBeforeAnyNativeCall()
    {
        Initialize(null);

        // A quantity of 2 throws instead of being cut down to 1, and the recorder shows that the
        // check comes before the library is called.
        var error = Assert.Throws<NotSupportedException>(() => Iap.Buy("sku", "", 2, null));

        Assert.Equal("IAP Exception: Buying in quantity is not supported in Android!", error.Message);
        Assert.Empty(library.CallsOf("BuyProduct"));
    }

    private static void Initialize(IDictionary<string, string?>? payload) => Iap.Initialize(["sku1"], payload, null);

    /// <summary>
    /// Sends the text by the route the bridge listens on, then steps the host once, so the events
    /// have been raised by the time this returns.
    /// </summary>
    private void Deliver(string message, string text)
    {
        MainThread.SendMessage(AndroidBillingBinding.ObjectName, message, text);
        host.Step();
    }
}
