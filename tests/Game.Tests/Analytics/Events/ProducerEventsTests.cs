/*
 * Calls the analytics producers directly, without scenes, and checks the exact events that reach
 * the analytics file. Each row of Producers pairs an action with its expected texts; Sent runs the
 * action in a fresh AnalyticsHost and returns what was added to the file, flattened by Describe.
 * Two further tests cover repeated one-time events and the parsing of stage numbers from stage
 * names.
 */
using Torqel2;

namespace Game.Tests.Analytics.Events;

/// <summary>The game's producers, read back from the desktop library's file.</summary>
public class ProducerEventsTests
{
    /// <summary>
    /// Writes the parameters in the order they were logged, so a changed order fails a test just as
    /// a changed value does. A one-time event gets the prefix "once ".
    /// </summary>
    private static string Describe(LoggedEvent e) =>
        (e.OneTime ? "once " : "") + e.Id + string.Concat(e.Parameters.Select(p => $" {p.Key}={p.Value}"));

    /// <summary>
    /// Returns the events that produce adds. The host lives for this call alone, so the texts are
    /// built by ToArray before it is disposed.
    /// </summary>
    private static string[] Sent(Action produce)
    {
        using var host = new AnalyticsHost();
        // Starting the host may already have written events, so their number is taken first and
        // that many are skipped later.
        var before = host.Events().Count;
        produce();
        return host.Events().Skip(before).Select(Describe).ToArray();
    }

    /// <summary>
    /// The producers are created inside the lambdas, so nothing runs until Sent has a host ready.
    /// Remaining seconds lose their fraction (4321.9 gives 4321) and negative ones become 0 (-3
    /// gives 0). In the catalog events a zero leaves its parameter out: PlayerKilled with 0 seconds
    /// has no seconds_since_start, and with 0 skill uses no times_used_in_level. TimedChestClick
    /// does write remainingSeconds=0. The last argument of PlayerKilled picks the reason, collision
    /// for true and fall for false.
    /// </summary>
    public static TheoryData<Action, string[]> Producers => new()
    {
        { () => new HubAnalytics().OpenHub(), ["once onetime.ShowScreen.hub", "ShowScreen name=hub"] },
        { () => new HubAnalytics().CloseHub(), ["DismissScreen name=hub"] },
        { () => new HubAnalytics().DesertMapClick(), ["DesertMapClick"] },
        { () => new HubAnalytics().LockedMapClick(), ["LockedMapClick"] },
        { () => new SagaControllerAnalytics().OpenSaga(), ["once onetime.ShowScreen.saga", "ShowScreen name=saga"] },
        { () => new SagaControllerAnalytics().CloseSaga(), ["DismissScreen name=saga"] },
        { () => new SagaControllerAnalytics().MoreLevels(), ["MoreLevelsClick"] },
        { () => new RankingAndWppAnalytics().OpenRanking("Hub"), ["once onetime.ShowScreen.ranking", "ShowScreen name=ranking location=Hub"] },
        { () => new RankingAndWppAnalytics().CloseRanking("Hub"), ["DismissScreen name=ranking location=Hub"] },
        { () => new TimedChestAnalytics().TimedChestClick(4321.9, false), ["TimedChestClick remainingSeconds=4321 isAvailable=False"] },
        { () => new TimedChestAnalytics().TimedChestClick(-3, true), ["TimedChestClick remainingSeconds=0 isAvailable=True"] },
        { () => new GameplayAnalytics().StartLevel(12), ["once onetime.StartLevel12"] },
        { () => new PlayStagePopupAnalytics().StartGameplay(), ["catalog.progression.StartLevel game_mode=SinglePlayer"] },
        {
            () => new SagaControllerAnalytics().ChestOpen("chest-3", 0, 4),
            ["catalog.games.torqel2.metagame.OpenMapChest chest_type=MapChest chest_position=chest-3 lifetime_open_chests=4"]
        },
        {
            () => new SagaControllerAnalytics().TimedChest.ChestOpen(5, TimedChestAnalytics.UnlockTimeSeconds, 1, 5),
            ["catalog.games.torqel2.metagame.ChestCollected chest_id=5 chest_type=TimedChest unlock_time_seconds=7200 lifetime_gained_chests=1 lifetime_open_chests=5"]
        },
        {
            () => new ChestScreenAnalytics().DeliverCardPoints("Rook", 2, 50),
            ["catalog.games.torqel2.metagame.ChestReward bike={\"name\":\"Rook\",\"level\":2} quantity=50"]
        },
        {
            () => new GameplayAnalytics().SkillUsed(14, "Rook", 3, 1200, 2, 4),
            ["catalog.games.torqel2.gameplay.SkillUsed seconds_since_start=14 bike={\"name\":\"Rook\",\"level\":3} score=1200 times_used_in_level=2 lives=4"]
        },
        {
            () => new GameplayAnalytics().PlayerKilled("desert-7", 7, 9, "Rook", 1, 0, 0, 5, true),
            ["catalog.games.torqel2.gameplay.PlayerKilled seconds_since_start=9 bike={\"name\":\"Rook\",\"level\":1} lives=5 reason=collision level_id=[{\"name\":\"desert-7\",\"value\":\"7\"}]"]
        },
        {
            () => new GameplayAnalytics().PlayerKilled("desert-7", 7, 0, "Rook", 1, 0, 1, 1, false),
            ["catalog.games.torqel2.gameplay.PlayerKilled bike={\"name\":\"Rook\",\"level\":1} times_used_in_level=1 lives=1 reason=fall level_id=[{\"name\":\"desert-7\",\"value\":\"7\"}]"]
        },
    };

    /// <summary>
    /// Whole arrays are compared, so an additional event or a missing one fails the row too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Producers))]
    public void ProducerSendsItsEvents(Action produce, string[] expected) => Assert.Equal(expected, Sent(produce));

    [Fact]
    public void OpeningTheHubTwiceSendsTheOneTimeViewTwice()
    {
        var hub = new HubAnalytics();

        // Both calls share one producer and one host, so a filter in either would show. The
        // one-time mark is just carried along with the event; repeats still reach the file.
        var sent = Sent(() => { hub.OpenHub(); hub.OpenHub(); });

        Assert.Equal(["once onetime.ShowScreen.hub", "ShowScreen name=hub", "once onetime.ShowScreen.hub", "ShowScreen name=hub"], sent);
    }

    /// <summary>
    /// Digits end at the next hyphen, so "desert-3-b" gives 3. A name without a hyphen, one with
    /// letters after it, an empty name and null give 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("desert-12", 12)]
    [InlineData("desert-3-b", 3)]
    [InlineData("desert", 0)]
    [InlineData("desert-x", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void StageNumberIsTheIntegerAfterTheFirstHyphen(string? name, int expected) => Assert.Equal(expected, StageNumber.Of(name));
}
