/*
 * Checks the step before the event: how a finished run and the stored player data become the
 * figures that are sent. HostWithPlayer fills the progress and bike card boxes, Report sends a run
 * through EndLevelReport, and the test reads the logged event or the statistics box. The host must
 * be created first and stay open until the events are read, since they live in its data folder.
 * The seven run figures are positional; the first five are stage id, score, stars, seconds and
 * deaths.
 */
using Engine;
using Game.Data;
using Korv.Modules;
using Lattix.Core;
using Torqel2;

namespace Game.Tests.Analytics.Events;

public class EndLevelReportTests
{
    /// <summary>
    /// The stages in playing order, handed to each report along with the run.
    /// </summary>
    private static readonly string[] Saga = ["desert-1", "desert-2", "desert-3", "desert-4"];

    /// <summary>
    /// The caller owns the returned host and must dispose it. Without results the player has bike
    /// cards but no stars.
    /// </summary>
    private static AnalyticsHost HostWithPlayer(params (string Group, int Stars, int HighScore)[] results)
    {
        var host = new AnalyticsHost();
        Resources.AddAssembly(typeof(Korv.Modules.Analytics).Assembly);
        var progressBox = SharedAssets.Get<PlayerProgressBox>();
        var progress = progressBox.Data;
        foreach (var (group, stars, highScore) in results)
        {
            progress.SetStars(group, stars);
            progress.SetHighScore(group, highScore, []);
        }
        // The data is changed in place and then handed back through UpdateData, the same way the
        // cards are stored below.
        progressBox.UpdateData(progress);
        // The ghost card has a level but is not unlocked, so it must be missing from the reported
        // inventory; the other two appear with their levels as amounts.
        SharedAssets.Get<PlayerBikeCardsDataBox>().UpdateData(new PlayerBikeCardsData
        {
            BikeCards =
            [
                new BikeCardData { BikeType = BikeType.acro, Level = 3, IsUnlocked = true },
                new BikeCardData { BikeType = BikeType.ghost, Level = 2 },
                new BikeCardData { BikeType = BikeType.regular, Level = 1, IsUnlocked = true },
            ],
        });
        return host;
    }

    /// <summary>
    /// Makes a new EndLevelReport for each run, so totals that grow between calls must come from
    /// stored data and not from the object.
    /// </summary>
    private static void Report(StageRunFigures run, bool hasWon) => new EndLevelReport().Send(new GameplayAnalytics(), run, hasWon, Saga);

    [Fact]
    public void EveryEndedRunCountsInTheStatisticsWhichTheEventReports()
    {
        using var host = HostWithPlayer();

        Report(new StageRunFigures("desert-1", 0, 0, 12.9f, 3, 1, 0), hasWon: false);
        Report(new StageRunFigures("desert-1", 0, 0, 30f, 2, 0, 1), hasWon: false);

        var stored = SharedAssets.Get<PlayerStatisticsBox>().Data;
        // Deaths add up over the runs, 3 + 2 = 5, and lost runs count as matches too.
        Assert.Equal((5, 2), (stored.totalDeaths, stored.totalMatches));
        var sent = host.Events("catalog.progression.EndLevel");
        // Seconds are cut, not rounded: 12.9 becomes 12.
        Assert.Equal(["12", "30"], sent.Select(e => e["seconds_spent_in_level"]));
        // The second event already holds both runs, so the totals are updated before the event is
        // built.
        Assert.Equal("[{\"name\":\"Deaths\",\"value\":5},{\"name\":\"MatchesPlayed\",\"value\":2},{\"name\":\"Ranking\"},{\"name\":\"RankingPoints\"}]", sent[1]["statistics"]);
    }

    [Fact]
    public void AWonRunReportsTheFurthestStarredStageItsHighScoreAndTheUnlockedBikes()
    {
        // The stage in the middle has no stars, yet desert-3 is still the furthest starred one:
        // the search must not stop at the gap.
        using var host = HostWithPlayer(("desert-1", 3, 900), ("desert-2", 0, 0), ("desert-3", 1, 1500));
        var timedChest = SharedAssets.Get<PlayerTimedChestBox>();
        // A timestamp of 0 lies so far back that the wait is over, and the chest is reported with
        // amount 1.
        timedChest.Data.lastUnixTimestamp = 0;
        timedChest.UpdateData(timedChest.Data);

        Report(new StageRunFigures("desert-3", 1500, 1, 95.5f, 0, 4, 2), hasWon: true);

        var sent = Assert.Single(host.Events("catalog.progression.EndLevel"));
        Assert.Equal(("WIN", "1500", "95"), (sent["result"], sent["score"], sent["seconds_spent_in_level"]));
        Assert.Equal("[{\"name\":\"Deaths\"},{\"name\":\"Time\",\"value\":95},{\"name\":\"SkillUses\",\"value\":4},"
            + "{\"name\":\"Stars\",\"value\":1},{\"name\":\"Stage\",\"value\":2}]", sent["level_statistics"]);
        // Ranking points are 1500, not 2400, so the two stored high scores are not added up.
        Assert.EndsWith("{\"name\":\"RankingPoints\",\"value\":1500}]", sent["statistics"]);
        Assert.Equal("[{\"kind\":\"MaxWorld\",\"name\":\"Desert\",\"value\":1},{\"kind\":\"MaxLevel\",\"name\":\"desert-3\"}]", sent["progression"]);
        Assert.Equal("[{\"kind\":\"Chest\",\"name\":\"TimedChest\",\"amount\":1},{\"kind\":\"Bike\",\"name\":\"Acrobat\",\"amount\":3},"
            + "{\"kind\":\"Bike\",\"name\":\"Rookie\",\"amount\":1}]", sent["inventory"]);
    }

    [Fact]
    public void APlayerWithoutStarsReportsAnUnnamedMaxLevelAndNoChestWhileItWaits()
    {
        using var host = HostWithPlayer();
        var timedChest = SharedAssets.Get<PlayerTimedChestBox>();
        // Opening the chest starts its wait again, so the inventory must begin with a bike and not
        // a chest.
        timedChest.OpenChest();

        Report(new StageRunFigures("desert-1", 0, 0, 0, 1, 0, 0), hasWon: false);

        var sent = Assert.Single(host.Events("catalog.progression.EndLevel"));
        Assert.Equal("LOSE", sent["result"]);
        // No stage has stars, so there is no furthest one to name; the run's own desert-1 is not
        // used in its place.
        Assert.Equal("[{\"kind\":\"MaxWorld\",\"name\":\"Desert\",\"value\":1},{\"kind\":\"MaxLevel\"}]", sent["progression"]);
        Assert.StartsWith("[{\"kind\":\"Bike\"", sent["inventory"]);
    }
}
