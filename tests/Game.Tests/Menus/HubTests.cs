/*
 * Drives the main menu headlessly and checks what the hub shows and where it leads as the player's
 * progress changes. Most tests register a stage-group database, mark some groups as won and then
 * open the menu, in that order, so that the screens start up with that progress. The prize tests
 * also point the shared HTTP service at a local backend, or at a port that is expected to refuse,
 * before the menu opens. Button clicks, key presses and host steps then stand for the player.
 */
using Engine;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Game.Tests.Services.Backend;
using Lattix.Core;
using Torqel2;
using Torqel2.Menus;
using Torqel2.Stage;

namespace Game.Tests.Menus;

public sealed class HubTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>A stage-group database of <paramref name="count"/> groups, in place of the shipped one.</summary>
    private static List<string> UseStageGroups(int count)
    {
        var database = new StageGroupLocalDatabase();
        for (var i = 1; i <= count; i++)
        {
            database.stageGroups.Add(new StageGroupLocalDatabase.LocalStageGroup { Name = $"desert-{i}", StageNames = [$"desert-{i}-1"] });
        }
        // Registered under the resource name of the real database, so this must happen before the
        // menu is opened.
        Resources.Register(StageGroupLocalDatabase.RESOURCE_NAME, database);
        return database.GetAllNames();
    }

    /// <summary>
    /// Three stars make a group count as won. The changed data is handed back through UpdateData so
    /// that the box takes it as an update.
    /// </summary>
    private static void WinStages(IEnumerable<string> groups)
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        foreach (var group in groups)
        {
            progress.Data.SetStars(group, 3);
        }
        progress.UpdateData(progress.Data);
    }

    [Theory]
    [InlineData(0, ScreenNames.Map)]
    [InlineData(1, ScreenNames.Map)]
    [InlineData(2, ScreenNames.Hub)]
    public void ThePlayersFirstTwoStagesSendTheHubOnToTheMap(int won, string expected)
    {
        WinStages(UseStageGroups(10).Take(won));

        // No screen is asked for, so the hub's own redirect decides: with 0 or 1 wins it ends on
        // the map, from 2 on it stays.
        var screens = menu.OpenMenu();

        Assert.Equal(expected, screens.CurrentScreen);
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void TheRankingAndGroupChatPanelAppearsFromTheNinthStageOn(int won, bool shown)
    {
        // The current stage is one past the wins: 7 wins mean stage 8 and no panel, 8 wins mean
        // stage 9 and the panel.
        WinStages(UseStageGroups(10).Take(won));

        menu.OpenMenu(ScreenNames.Hub);

        // The search includes inactive objects because with 7 wins the panel exists but is
        // switched off.
        var panel = Scenes.FindComponent<RankingAndWpp>(includeInactive: true)!;
        Assert.Equal(shown, panel.SceneObject.ActiveSelf);
        Assert.Equal(ScreenNames.Hub, panel.screenLocation);
    }

    /// <summary>
    /// Here the argument is the stage being played, not the number won, so the limit is 9 where the
    /// panel test above has 8.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(40, true)]
    public void TheRankingRuleCountsFromTheNinthStage(int currentStage, bool shown) =>
        Assert.Equal(shown, RankingAndWpp.IsShownAt(currentStage));

    [Fact]
    public void TheWorldButtonCountsTheWonStagesAndOpensTheMap()
    {
        var groups = UseStageGroups(40);
        WinStages(groups.Take(3));
        var screens = menu.OpenMenu(ScreenNames.Hub);
        var hub = Scenes.FindComponent<HubScreen>()!;

        // The won count is padded to two digits, followed by the number of groups in the
        // registered database.
        Assert.Equal("03/40", hub.levelCountText.Text);
        Assert.Equal(SharedAssets.Get<PlayerBikeCardsDataBox>().Data.BikeCards.Count, hub.upgradableCardViews.Count);

        hub.worldButton.Click();
        Assert.Equal(ScreenNames.Map, screens.CurrentScreen);
        // Escape on the map leads back to the hub rather than out of the menu.
        menu.Press(Key.Escape);
        Assert.Equal(ScreenNames.Hub, screens.CurrentScreen);
    }

    [Fact]
    public void TheFreeChestWaitsItsCountdownThenOpensOnceAndReturnsToTheHub()
    {
        WinStages(UseStageGroups(10).Take(2));
        menu.OpenMenu(ScreenNames.Hub);
        var chest = Scenes.FindComponent<TimedChest>()!;
        var box = SharedAssets.Get<PlayerTimedChestBox>();
        // Puts the clock two minutes before the chest's own opening time, which makes the test
        // independent of the real date.
        var now = box.Data.GetNextOpenDateTime() - TimeSpan.FromMinutes(2);
        // The lambda captures the variable, so moving now forward later also moves the chest's
        // clock.
        chest.utcNow = () => now;
        chest.Refresh();
        menu.Host.Step();
        Assert.False(chest.IsAvailable);
        Assert.Equal("2m 0s", chest.timerText.Text);

        // A click before the countdown ends must leave the player in the main menu scene.
        chest.chestButton.Click();
        menu.Host.Step(2);
        Assert.Equal(ScreenNames.MainMenu, Scenes.ActiveSceneName);

        // The clock reaches the opening time exactly, which already counts as available.
        now += TimeSpan.FromMinutes(2);
        chest.Refresh();
        Assert.True(chest.IsAvailable);
        chest.chestButton.Click();
        menu.Host.Step(2);
        Assert.Equal(ChestScreen.SCENE_NAME, Scenes.ActiveSceneName);
        Assert.Equal(TimedChest.CHEST_ID, ChestScreen.chestId);
        // The hub is noted as the screen to return to once the chest scene is left.
        Assert.Equal(ScreenNames.Hub, ScreenController.ScreenAfterChangeScene);
        Assert.False(box.Data.IsChestAvailable(now));
        // Two clicks but one opened chest: the early click was not counted.
        Assert.Equal(1, SharedAssets.Get<PlayerStatisticsBox>().Data.lifetimeOpenChests);
    }

    /// <summary>
    /// The spends are summed and shown with two decimals: 1000 + 1200 = 2200 reads $22.00. A total
    /// of zero still shows its text but keeps the banner hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 1200 }, "$22.00", true)]
    [InlineData(new[] { 0 }, "$0.00", false)]
    public async Task TheHubAndItsRankingShowTheChampionshipPrizeOfTheChestOfferSpends(int[] spends, string amount, bool banner)
    {
        await using var backend = await RunningBackend.StartAsync();
        var board = LeaderboardNames.GetLeaderboardName(ChestIAPPopup.LEADERBOARD_KEY);
        for (var i = 0; i < spends.Length; i++) await backend.SubmitAsync($"payer-{i}", spends[i], board, $"Payer {i}");
        // The service has to be replaced before the menu opens, since the hub asks for the prize
        // without any click.
        UseBackend(backend.Address.Port);
        WinStages(UseStageGroups(10).Take(9));
        menu.OpenMenu(ScreenNames.Hub);
        var hub = Scenes.FindComponent<HubScreen>()!;
        var ranking = Scenes.FindComponent<RankingAndWpp>()!;

        // The reply arrives asynchronously, and the text becoming active is the sign that it has
        // been handled.
        StepUntil(() => hub.championshipAccumulatedValue.SceneObject.ActiveSelf);
        ranking.rankingsButton.Click();
        StepUntil(() => ranking.championshipAccumulatedValue.SceneObject.ActiveSelf);

        Assert.Equal((amount, banner), (hub.championshipAccumulatedValue.Text, hub.championshipObject.ActiveSelf));
        Assert.Equal((amount, banner), (ranking.championshipAccumulatedValue.Text, ranking.championshipObject.ActiveSelf));
        // The hub and the ranking each fetch the board and log one line per payer, so two payers
        // give four lines.
        Assert.Equal(spends.Length * 2, menu.Host.LogEntries.Count(e => e.Message.Contains(" payed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutTheLeaderboardTheChampionshipPrizeStaysHiddenAndTheFailureIsLogged()
    {
        // Nothing is expected to listen on port 1, so the requests fail quickly instead of waiting
        // for a reply.
        UseBackend(port: 1);
        WinStages(UseStageGroups(10).Take(9));
        menu.OpenMenu(ScreenNames.Hub);
        var hub = Scenes.FindComponent<HubScreen>()!;
        var ranking = Scenes.FindComponent<RankingAndWpp>()!;
        ranking.rankingsButton.Click();

        // Two errors are awaited, one from the hub and one from the ranking, so both failures are
        // over before the hidden state is checked.
        StepUntil(() => menu.Host.LogEntries.Count(e => e.Level == LogLevel.Error && e.Message == "Fail to retrive IAP leaderboard") == 2);

        Assert.False(hub.championshipObject.ActiveSelf || hub.championshipAccumulatedValue.SceneObject.ActiveSelf);
        Assert.False(ranking.championshipObject.ActiveSelf || ranking.championshipAccumulatedValue.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Swaps the shared service box for one that speaks plain HTTP to the loopback address on the
    /// given port.
    /// </summary>
    private static void UseBackend(int port) =>
        SharedAssets.Set(new HttpServiceBox(new HttpServiceBox.Attributes { prodServerInfo = new() { ServerHost = "127.0.0.1", ServerPort = port, PlainHttp = true } }));

    /// <summary>
    /// Keeps stepping the host while the backend answers and fails the test if the condition is not
    /// met within ReplyWait.
    /// </summary>
    private void StepUntil(Func<bool> condition) =>
        Assert.True(menu.Host.StepUntilReal(condition, ClientHost.ReplyWait), "the leaderboard did not answer in time");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackClosesOneThingAtATimeAndAsksBeforeLeavingTheGame(bool pad)
    {
        // Eight wins are the fewest that show the ranking panel, which the lookup below finds
        // without asking for inactive objects.
        WinStages(UseStageGroups(10).Take(8));
        var screens = menu.OpenMenu(ScreenNames.Hub);
        var ranking = Scenes.FindComponent<RankingAndWpp>()!;
        var prompt = Scenes.FindComponent<QuitPrompt>()!;
        void Back() => Press(Key.Escape, GamepadButton.East);
        void Confirm() => Press(Key.Enter, GamepadButton.South);
        void Press(Key key, GamepadButton button)
        {
            // Keyboard and gamepad run through the same steps, so both must give the same result
            // for back and for confirm.
            if (pad) menu.Host.Input.PulseGamepadButton(button);
            else menu.Host.Input.PulseKey(key);
            menu.Host.Step(2);
        }

        ranking.rankingsButton.Click();
        // With the ranking open, back closes it and must not raise the quit question in the same
        // press.
        Back();
        Assert.False(ranking.IsRankingShown);
        Assert.False(prompt.IsOpen);

        Back();
        Assert.True(prompt.IsOpen);
        Confirm();                                  // the question's default button stays in the game
        Assert.False(prompt.IsOpen);
        Back();
        Assert.True(prompt.IsOpen);
        // Back while the question is open dismisses it, so repeated presses cannot quit the game.
        Back();
        Assert.False(prompt.IsOpen);
        Assert.Equal(ScreenNames.Hub, screens.CurrentScreen);
        Assert.False(Engine.App.IsQuitting);
    }
}
