/*
 * Checks the timing events of GameQualityAnalytics with a host whose clock the tests advance
 * themselves. A timer is started, the host is stepped by a known time, and ending the timer sends
 * an event whose elapsedTime is in milliseconds. Timings picks these events out of the host's
 * record. Timers need GameQualityAnalytics.Initialize first, and a timer that has been ended or
 * cancelled sends nothing more.
 */
using Korv.Modules;

namespace Game.Tests.Analytics.Quality;

public class GameQualityAnalyticsTests
{
    /// <summary>
    /// Filters by prefix so that other analytics events in the host do not disturb the exact
    /// comparisons.
    /// </summary>
    private static IEnumerable<(string Id, string Elapsed)> Timings(AnalyticsHost host) =>
        host.Events().Where(e => e.Id.StartsWith(GameQualityAnalytics.EventPrefix)).Select(e => (e.Id, e["elapsedTime"]));

    [Fact]
    public void StartupIsTimedFromInitialisationToTheMainMenu()
    {
        using var host = new AnalyticsHost(initialize: false);
        GameQualityAnalytics.Initialize();
        // 30 steps of 0.01 seconds are 0.3 seconds, hence the expected 300. The second end call
        // below finds no running timer and adds no event.
        host.Host.Step(30, 0.01f);

        GameQualityAnalytics.EndStartupLoading();
        GameQualityAnalytics.EndStartupLoading();

        Assert.Equal([("KorvMonitor_Startup", "300")], Timings(host));
        Assert.True(Korv.Modules.Analytics.Initialized);
    }

    [Fact]
    public void StartingATimerAgainKeepsTheFirstStart()
    {
        using var host = new AnalyticsHost();
        GameQualityAnalytics.Initialize();
        GameQualityAnalytics.StartGameLoading();
        host.Host.Step(10, 0.1f);
        // The second start must not reset the clock: 10 + 5 steps of 0.1 seconds give 1500, where
        // a restart would give 500.
        GameQualityAnalytics.StartGameLoading();
        host.Host.Step(5, 0.1f);

        GameQualityAnalytics.EndGameLoading();

        Assert.Contains(("KorvMonitor_GameLoad", "1500"), Timings(host));
    }

    public static TheoryData<Action, string[]> Matchmaking => new()
    {
        { GameQualityAnalytics.EndMatchmaking, ["KorvMonitor_MatchmakeSuccess"] },
        { GameQualityAnalytics.CancelMatchmaking, ["KorvMonitor_MatchmakeCancel"] },
    };

    [Theory]
    [MemberData(nameof(Matchmaking))]
    public void MatchmakingEndsWithExactlyOneOfItsTwoEvents(Action end, string[] expected)
    {
        using var host = new AnalyticsHost();
        GameQualityAnalytics.Initialize();
        // Ends the startup timer too, which is why the expected list begins with
        // KorvMonitor_Startup.
        GameQualityAnalytics.EndStartupLoading();
        GameQualityAnalytics.StartMatchmaking();

        end();
        end();

        Assert.Equal(["KorvMonitor_Startup", .. expected], Timings(host).Select(t => t.Id));
    }

    [Fact]
    public void CustomMetricsArePrefixedAndTimersDoNothingBeforeInitialisation()
    {
        using var host = new AnalyticsHost();
        // This start comes before initialisation and is ignored, so ending "Early" later sends
        // nothing. "Shop" runs for 2 * 0.25 seconds and gives 500; the cancelled metric leaves no
        // event.
        GameQualityAnalytics.StartCustomMetric("Early");
        GameQualityAnalytics.Initialize();
        GameQualityAnalytics.EndCustomMetric("Early");
        GameQualityAnalytics.StartCustomMetric("Shop");
        GameQualityAnalytics.StartCustomMetric("Skipped");
        host.Host.Step(2, 0.25f);

        GameQualityAnalytics.EndCustomMetric("Shop");
        GameQualityAnalytics.CancelCustomMetric("Skipped");

        Assert.Equal([("KorvMonitor_Shop", "500")], Timings(host));
    }
}
