/*
 * Plays the chest, hub and map screens in a stepped game host, clicks their buttons and compares
 * the events read back from the analytics file with the expected ids and parameters. The
 * constructor registers the resources and scenes that the tests share. Tests of the hub and the
 * map then go through OpenMenu, which seeds stage groups and stars before it loads the main menu
 * scene. Whatever a test wants that scene to start from, such as its own saga description, is
 * therefore set before OpenMenu is called. After a click the tests step some frames before they
 * read the file.
 */
using Engine;
using Game.Data;
using Lattix.Core;
using Torqel2;
using Torqel2.Menus;
using Torqel2.Stage;

namespace Game.Tests.Analytics.Events;

/// <summary>The menu scenes, and what they left in the analytics file.</summary>
public sealed class MenuEventsTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so the host exists before the constructor registers
    /// resources and scenes. xUnit builds a new instance of the class for each test, which gives
    /// each one its own host.
    /// </summary>
    private readonly AnalyticsHost host = new();

    public MenuEventsTests()
    {
        Resources.AddAssembly(typeof(ChestScreen).Assembly);
        Scenes.Register(ChestCeremonyScene.Name, ChestCeremonyScene.Build);
        Scenes.Register(ScreenNames.MainMenu, MainMenuScene.Build);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void OpeningAChestReportsEachRewardOnce()
    {
        ChestScreen.Open("saga-chest-1", "Map");
        host.Host.Step();
        host.Host.StepSeconds(1f);
        var screen = Scenes.FindComponent<ChestScreen>()!;
        var opened = false;
        ChestSetupBooth.ChestOpen += () => opened = true;
        host.Host.Input.PulseKey(Key.Space);
        // The pulsed key takes some frames to lead to the opening, so the test steps until the
        // event has set the flag and fails if 300 frames pass without it.
        Assert.True(host.Host.StepUntil(() => opened, maxFrames: 300));

        var rewards = host.Events("catalog.games.torqel2.metagame.ChestReward");
        Assert.Equal(screen.Results.Count, rewards.Count);
        // The level is cut out of the bike's JSON text: {"name":"Rook","level":2} split at
        // "level": leaves 2}, and trimming the brace gives 2. It is compared with beforeReward, so
        // the event must carry the level the bike had before the reward was applied, in the order
        // of the results.
        Assert.Equal(screen.Results.Select(r => r.beforeReward.level.ToString()), rewards.Select(e => e["bike"].Split("\"level\":")[1].TrimEnd('}')));
    }

    /// <summary>
    /// Flattens an event into one text so that id, one-time mark, parameters and their order are
    /// compared together, as in "ShowScreen name=hub".
    /// </summary>
    private static string Describe(LoggedEvent e) =>
        (e.OneTime ? "once " : "") + e.Id + string.Concat(e.Parameters.Select(p => $" {p.Key}={p.Value}"));

    /// <summary>
    /// Gives the first starredStages of ten stage groups three stars each, then loads the main menu
    /// scene on the given screen. With 0 no group has stars set here.
    /// </summary>
    private void OpenMenu(string screen, int starredStages)
    {
        var database = new StageGroupLocalDatabase();
        for (var i = 1; i <= 10; i++)
            database.stageGroups.Add(new StageGroupLocalDatabase.LocalStageGroup { Name = $"desert-{i}", StageNames = [$"desert-{i}-1"] });
        Resources.Register(StageGroupLocalDatabase.RESOURCE_NAME, database);
        var progress = SharedAssets.Get<PlayerProgressBox>();
        foreach (var group in database.GetAllNames().Take(starredStages))
            progress.Data.SetStars(group, 3);
        // All stars are set first and the changed data is handed to the box once, before the scene
        // that depends on it is loaded.
        progress.UpdateData(progress.Data);
        // Has to be set before LoadScene, because it selects the screen that the main menu scene
        // comes up with.
        ScreenController.ScreenAfterChangeScene = screen;
        host.Host.LoadScene(ScreenNames.MainMenu);
        host.Host.Step(6);
    }

    [Fact]
    public void TheMapAndTheHubReportTheirViewsAndTheWorldButton()
    {
        OpenMenu(ScreenNames.Hub, starredStages: 3);
        var hub = Scenes.FindComponent<HubScreen>()!;

        hub.worldButton.Click();
        host.Host.Step(3);

        // AppUpdate comes from starting analytics, not from the menu, so it is left out of the
        // comparison.
        var sent = host.Events().Where(e => e.Id != "AppUpdate").Select(Describe).ToList();
        Assert.Equal(["once onetime.ShowScreen.hub", "ShowScreen name=hub", "DesertMapClick", "DismissScreen name=hub",
            "once onetime.ShowScreen.saga", "ShowScreen name=saga"], sent);
    }

    [Fact]
    public void PressingTheFreeChestReportsThePressAndWhenReadyTheOpening()
    {
        OpenMenu(ScreenNames.Hub, starredStages: 3);
        var chest = Scenes.FindComponent<TimedChest>()!;
        var ready = SharedAssets.Get<PlayerTimedChestBox>().Data.GetNextOpenDateTime();
        // Half a second is added on purpose: 90.5 seconds remain, and the event is expected to
        // report 90, with the fraction dropped.
        var now = ready - TimeSpan.FromSeconds(90.5);
        // The lambda captures the variable, not its value, so assigning now further down moves the
        // chest's clock without setting utcNow again.
        chest.utcNow = () => now;
        chest.Refresh();

        chest.chestButton.Click();
        host.Host.Step(2);
        // The exact opening time already counts as ready: 0 seconds remain and the chest is
        // available. The second click therefore sends ChestCollected after its TimedChestClick,
        // while the first sent the click alone.
        now = ready;
        chest.Refresh();
        chest.chestButton.Click();
        host.Host.Step(2);

        var sent = host.Events().Select(Describe).Where(e => e.Contains("Chest")).ToList();
        Assert.Equal(["TimedChestClick remainingSeconds=90 isAvailable=False", "TimedChestClick remainingSeconds=0 isAvailable=True",
            "catalog.games.torqel2.metagame.ChestCollected chest_id=1 chest_type=TimedChest unlock_time_seconds=7200 lifetime_open_chests=1"], sent);
    }

    [Fact]
    public void PlayingAStageFromTheMapReportsItsStartAndHowLongTheGameTookToLoad()
    {
        // The play button leaves the menu here, so the gameplay scene needs a builder too.
        Scenes.Register(Torqel2.Stage.Gameplay.GameplayScene.Name, Torqel2.Stage.Gameplay.GameplayScene.Build);
        Korv.Modules.GameQualityAnalytics.Initialize();
        OpenMenu(ScreenNames.Map, starredStages: 0);
        var map = Scenes.FindComponent<SagaController>()!;

        map.playButton.Click();
        host.Host.StepSeconds(2.2f);
        Assert.Equal(Torqel2.Stage.Gameplay.GameplayScene.Name, Scenes.ActiveSceneName);
        host.Host.StepSeconds(1.5f);

        // Drops what the menu sent before the stage was started. DismissScreen is filtered out
        // afterwards, so its place among the later events does not matter.
        var sent = host.Events().Select(e => e.Id).SkipWhile(id => id != "catalog.progression.StartLevel").ToList();
        Assert.Equal(["catalog.progression.StartLevel", "KorvMonitor_GameLoad", "onetime.StartLevel1"], sent.Where(id => id != "DismissScreen"));
        Assert.InRange(long.Parse(host.Events("KorvMonitor_GameLoad").Single()["elapsedTime"]), 900, 1600);
    }

    [Fact]
    public void ClaimingAMapChestReportsItAfterCountingIt()
    {
        // Replaces the saga before the map is built. With one starred stage the level step is
        // done, which makes the chest the selected step.
        SharedAssets.Set(new SagaDescription
        {
            steps =
            [
                new SagaStep { type = SagaStep.StepType.Level, stageGroupId = "desert-1" },
                new SagaStep { type = SagaStep.StepType.Chest, chestId = "saga-chest-1" },
            ],
        });
        OpenMenu(ScreenNames.Map, starredStages: 1);
        var map = Scenes.FindComponent<SagaController>()!;
        // Without a selected chest the same button would not claim one, and the failure further
        // down would be harder to read.
        Assert.True(map.isChestSelected);

        map.playButton.Click();
        host.Host.Step(2);

        var claimed = host.Events("catalog.games.torqel2.metagame.OpenMapChest").Single();
        // The first chest claimed is reported as 1, not 0, which shows that the counter is raised
        // before the event is sent.
        Assert.Equal(("MapChest", "saga-chest-1", "1"), (claimed["chest_type"], claimed["chest_position"], claimed["lifetime_open_chests"]));
    }
}
