/*
 * Checks the purchase flow between the game's store service and a buy controller, with a recording
 * library below and a recording controller on top. The constructor starts the service, so its
 * set-up calls are already recorded when a test begins. A purchase then runs from BuyItem to the
 * library's BuyProduct, back through a message sent by Answer, and on to the controller's dialogs.
 * Closing the result dialog is what ends it and allows the next.
 */
using Engine;
using Engine.Hosting;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Game.Tests.Store.Billing;
using Korv;
using Korv.Modules.IAPModule;
using Lattix.Core;
using Torqel2.Native;

namespace Game.Tests.Store.Flow;

public sealed class PurchaseFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingBillingLibrary library = new();

    public PurchaseFlowTests()
    {
        Resources.AddAssembly(typeof(IapService).Assembly);
        NativeLibraries.Register(BillingWrapper.ClassName, library);
        // Comes last, since the recorder has to be registered before the service makes its Init
        // call.
        SharedAssets.Get<IapServiceBox>().Service.Initialize();
    }

    public void Dispose()
    {
        SharedAssets.Get<IapServiceBox>().Service.Finish();
        host.Dispose();
    }

    [Fact]
    public void TheStoreStartsWithTheProductListAndThePlayersPayloadInOrder()
    {
        var init = library.CallsOf("Init").Single();
        Assert.Equal(SharedAssets.Get<IapItemListBox>().Data.GetItemsSku(), (string[])init[1]!);

        var payload = (Dictionary<string, string>)library.CallsOf("SetCustomPayload").Single()[0]!;
        // Compared as a sequence, so the order of the entries counts as well as their values.
        Assert.Equal(
            [("user_id", SharedAssets.Get<PlayerDataBox>().Data.UserId), ("client_version", BuildInfo.AppVersion), ("platform", "android")],
            payload.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void OnePurchaseRunsAtATimeAndAFailureCanBeRetriedUntilItSucceeds()
    {
        var controller = new SceneObject("Buyer").AddComponent<RecordingBuyController>();
        var item = SharedAssets.Get<IapItemListBox>().Data.Items[0];
        var succeeded = 0;
        controller.PurchaseSucceeded += _ => succeeded++;

        controller.BuyItem(item);
        // Ignored, as the first purchase is still unanswered.
        controller.BuyItem(item);
        Answer("FAILED");
        // Ignored too: the answer has come, but the failure dialog is still open. Only after
        // CloseDialog does the next BuyItem get through, so four calls make two native purchases.
        controller.BuyItem(item);
        controller.CloseDialog();
        controller.BuyItem(item);
        Answer("SUCCESS");
        controller.CloseDialog();

        Assert.Equal(2, library.CallsOf("BuyProduct").Count());
        Assert.Equal(1, succeeded);
        // The processing alert is hidden before a result dialog appears, and each dialog is hidden
        // only when its close callback runs.
        Assert.Equal(
            ["show processing", "hide processing", "show failed", "hide failed", "show processing", "hide processing", "show succeeded", "hide succeeded"],
            controller.Steps);
        Assert.False(controller.IsBuying);
    }

    private void Answer(string result)
    {
        // The two empty fields still count, which makes the six that a purchase message must have,
        // with the result last.
        MainThread.SendMessage(AndroidBillingBinding.ObjectName, "onPurchaseFinished", $"tq2.chest.special;order;token;;;{result}");
        host.Step();
    }

    private sealed class RecordingBuyController : BuyIapController
    {
        /// <summary>
        /// The callback of the dialog shown last. It is null until a dialog has been shown, and
        /// CloseDialog then does nothing.
        /// </summary>
        private Action? close;

        public List<string> Steps { get; } = new();

        public void CloseDialog() => close?.Invoke();

        protected override void ShowProcessingPurchaseAlert() => Steps.Add("show processing");

        protected override void HideProcessingPurchaseAlert() => Steps.Add("hide processing");

        protected override void ShowPurchaseSucceededDialog(Action onClose) => Show("show succeeded", onClose);

        protected override void HidePurchaseSucceededDialog() => Steps.Add("hide succeeded");

        protected override void ShowPurchaseFailedDialog(Action onClose) => Show("show failed", onClose);

        protected override void HidePurchaseFailedDialog() => Steps.Add("hide failed");

        /// <summary>
        /// Keeps the callback instead of calling it, so the test decides when the player closes the
        /// dialog.
        /// </summary>
        private void Show(string step, Action onClose)
        {
            Steps.Add(step);
            close = onClose;
        }
    }
}
