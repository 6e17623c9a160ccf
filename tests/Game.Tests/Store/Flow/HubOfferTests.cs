/*
 * Plays purchases from button click to scene change in the whole game on a headless host. The
 * special offer is paid through the test store's dialog, the other chest offer through an HTTP
 * backend. StartGame has to come first, as it sets the backend address before the game starts and
 * then opens the hub. OpenHub also restarts the record of loaded scenes, which the tests use to
 * tell whether a chest was given.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Game.Tests.Services.Backend;
using Lattix.Core;
using Torqel2;
using Torqel2.Menus;
using Torqel2.UI;

namespace Game.Tests.Store.Flow;

/// <summary>The hub's two chest offers, played through the main menu the game builds.</summary>
public sealed class HubOfferTests : IDisposable
{
    private static readonly TimeSpan ReplyWait = ClientHost.ReplyWait;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Names of the scenes loaded since the last OpenHub; a chest scene in here means that the
    /// purchase was honoured.
    /// </summary>
    private readonly List<string> loadedScenes = new();

    public void Dispose()
    {
        SharedAssets.Get<IapServiceBox>().Service.Finish();
        host.Dispose();
    }

    /// <summary>
    /// Amounts are in cents. The rows fit a base of 1000 plus 200 for each full 1000 spent: 999
    /// adds nothing, and 2200 holds two full thousands, which gives 1400.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(999, 1000)]
    [InlineData(1000, 1200)]
    [InlineData(2200, 1400)]
    public void TheChestOfferPriceGrowsWithEveryFullBasePriceSpent(int amountExpend, int price) =>
        Assert.Equal(price, ChestIAPPopup.PriceFor(amountExpend));

    [Fact]
    public void ABoughtSpecialOfferOpensAGoldChestOnceAfterAFailedTry()
    {
        StartGame(backendPort: 1);
        SharedAssets.Get<IapServiceBox>().Service.Initialize();
        var presenter = Scenes.FindComponent<IapChestPresenter>()!;

        presenter.specialOfferButton.Click();
        host.Step();
        Assert.NotNull(DrawList.Capture().FindText("For $4.99"));

        Buy(presenter);
        // The second click comes while the first purchase still waits for its answer. It must not
        // start another one, as a single dialog answer settles both clicks.
        Buy(presenter);
        AnswerTestStore(confirm: false);
        // The result dialog has to be closed before the next try.
        CloseResultDialog(presenter, "Purchase Failed");
        Buy(presenter);
        AnswerTestStore(confirm: true);
        CloseResultDialog(presenter, "Purchase Succeeded");
        host.Step(2);

        // One load after four clicks and two answers: neither the repeated click nor the failed
        // try opened a chest.
        Assert.Equal([ChestScreen.SCENE_NAME], loadedScenes);
        Assert.Equal((IapChestPresenter.CHEST_ID, ScreenNames.Hub, ChestType.Gold), (ChestScreen.chestId, ScreenController.ScreenAfterChangeScene, ChestSetupBooth.selectedType));
    }

    [Fact]
    public async Task AcceptedChestOffersRecordTheSpendOnTheLeaderboardAndRaiseThePrice()
    {
        await using var backend = await RunningBackend.StartAsync();
        StartGame(backend.Address.Port);
        // A special offer bought before leaves the gold look behind; this chest is shown in silver all the same.
        ChestSetupBooth.selectedType = ChestType.Gold;
        var popup = ShowChestOffer();
        Assert.Equal("GET IT FOR $10.00", popup.priceLabel.Text);

        popup.getItButton.Click();
        // Waits in real time, because the reply comes over HTTP and a fixed number of steps could
        // end before it arrives.
        Assert.True(host.StepUntilReal(() => loadedScenes.Count > 0, ReplyWait));

        Assert.Equal(1000, SharedAssets.Get<PlayerDataBox>().Data.AmountExpend);
        Assert.Equal((ChestIAPPopup.CHEST_ID, ScreenNames.Hub, ChestType.Silver),
            (ChestScreen.chestId, ScreenController.ScreenAfterChangeScene, ChestSetupBooth.selectedType));
        // Goes back to the hub and empties the scene record; otherwise the next wait would be met
        // at once by the first chest's scene.
        OpenHub();
        popup = ShowChestOffer();
        Assert.Equal("GET IT FOR $12.00", popup.priceLabel.Text);
        popup.getItButton.Click();
        Assert.True(host.StepUntilReal(() => loadedScenes.Count > 0, ReplyWait));
        var top = await backend.Http.GetStringAsync("/stevra/get-top/" + LeaderboardNames.GetLeaderboardName(ChestIAPPopup.LEADERBOARD_KEY));
        // The leaderboard holds the total spend and not the last price: 1000 for the first chest
        // plus 1200 for the second.
        Assert.Contains("\"score\":2200", top);
    }

    [Fact]
    public void AChestOfferTheBackendCannotConfirmShowsTheErrorForThreeSecondsAndGivesNothing()
    {
        StartGame(backendPort: 1);
        var popup = ShowChestOffer();

        popup.getItButton.Click();
        Assert.True(host.StepUntilReal(() => popup.errorPopup.ActiveSelf, ReplyWait));
        // Steps just past the display time, so that rounding in the step lengths cannot leave the
        // popup open.
        host.StepSeconds(ChestIAPPopup.ERROR_SECONDS + 0.1f);

        Assert.False(popup.errorPopup.ActiveSelf);
        Assert.Empty(loadedScenes);
        // The spend stays at 0, so an unconfirmed offer does not raise the next price either.
        Assert.Equal(0, SharedAssets.Get<PlayerDataBox>().Data.AmountExpend);
    }

    /// <summary>Starts the game with the backend at the given port, for a player past the first stages.</summary>
    private void StartGame(int backendPort)
    {
        var server = new HttpServiceBox.ServerInfo { ServerHost = "127.0.0.1", ServerPort = backendPort, PlainHttp = true };
        // Put in place before the host starts the game, so that the game finds this address and
        // not its own.
        SharedAssets.Set(new HttpServiceBox(new HttpServiceBox.Attributes { prodServerInfo = server }));
        host.Start(new GameEntry());
        OpenHub();
    }

    private void OpenHub()
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        var data = progress.Data;
        // Three stars on each of these stages put the player far enough for the hub to show its
        // offers.
        foreach (var stage in new[] { "desert-1", "desert-2", "desert-3" })
        {
            data.SetStars(stage, 3);
        }

        progress.UpdateData(data);
        ScreenController.ScreenAfterChangeScene = ScreenNames.Hub;
        Scenes.Load(ScreenNames.MainMenu);
        host.Step(2);
        // Removing the handler first keeps it subscribed just once when a test opens the hub
        // again; removing one that is absent does nothing. It is added only after the menu has
        // loaded, so the menu's own scene is not recorded.
        Scenes.Loaded -= loadedScenes.Add;
        loadedScenes.Clear();
        Scenes.Loaded += loadedScenes.Add;
    }

    private ChestIAPPopup ShowChestOffer()
    {
        SceneObject.Find("Chest Offer")!.GetComponent<Engine.UI.Button>()!.Click();
        host.Step();
        return Scenes.FindComponent<ChestIAPPopup>()!;
    }

    private void Buy(IapChestPresenter presenter)
    {
        presenter.iapChestPopup.buyChestButton.buyButton.Click();
        host.Step();
    }

    private void AnswerTestStore(bool confirm)
    {
        var dialog = SceneObject.Find("TestStoreCanvas/ConfirmationPopup")!.GetComponent<ConfirmationPopup>()!;
        (confirm ? dialog.uiConfirmButton : dialog.uiCancelButton).Click();
        host.Step(2);
    }

    /// <summary>
    /// Checks the message before closing, so a wrong result fails here and not at a later step. The
    /// cast is needed to reach the dialog, which belongs to the presenter and not to its base type.
    /// </summary>
    private void CloseResultDialog(IapChestPresenter presenter, string message)
    {
        var dialog = ((BuyIapPresenter)presenter.buyIapController).dialogPopup;
        Assert.Equal(message, dialog.uiMessageText.Text);
        dialog.uiConfirmButton!.Click();
        host.Step();
    }
}
