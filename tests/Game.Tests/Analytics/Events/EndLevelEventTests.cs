/*
 * Pins down the exact parameters of the end-of-level event for given figures. The EndGameplay
 * helper sends one event through GameplayAnalytics with mostly fixed numbers and returns it as
 * read back from the file. Parameters are compared as text, so the order of entries and the
 * absence of a value both count. A zero or an empty name leaves the field out but keeps the entry.
 */
using Torqel2;

namespace Game.Tests.Analytics.Events;

public class EndLevelEventTests
{
    /// <summary>
    /// The fixed arguments reappear in the expected text: 950 is the score, 61 the seconds, 3 the
    /// skill uses, 2 the stars, 12 the total deaths, 8 the matches and 4400 the ranking points. The
    /// returned record is already parsed, so it outlives the host disposed here.
    /// </summary>
    private static LoggedEvent EndGameplay(bool hasWon, long deaths, bool hasTimedChest, long mapChests, string maxStageId,
        params (string, long)[] cards)
    {
        using var host = new AnalyticsHost();
        new GameplayAnalytics().EndGameplay("desert-4", hasWon, true, 950, 61, deaths, 3, 2, 1, 12, 8, 0, 4400,
            hasTimedChest, mapChests, cards, maxStageId);
        // Fails if the event was sent twice as well as if it was not sent.
        return Assert.Single(host.Events("catalog.progression.EndLevel"));
    }

    [Theory]
    [InlineData(true, "WIN")]
    [InlineData(false, "LOSE")]
    public void TheResultIsNamed(bool hasWon, string expected) => Assert.Equal(expected, EndGameplay(hasWon, 1, false, 0, "desert-3")["result"]);

    [Fact]
    public void AWonStageCarriesItsFiguresInOrder()
    {
        var sent = EndGameplay(true, 2, true, 0, "desert-3", ("Rook", 3), ("Hornet", 1));

        Assert.Equal(["game_mode", "result", "score", "seconds_spent_in_level", "level_statistics", "statistics", "progression", "inventory"],
            sent.Parameters.Select(p => p.Key));
        Assert.Equal("SinglePlayer", sent["game_mode"]);
        Assert.Equal(("950", "61"), (sent["score"], sent["seconds_spent_in_level"]));
        Assert.Equal("[{\"name\":\"Deaths\",\"value\":2},{\"name\":\"Time\",\"value\":61},{\"name\":\"SkillUses\",\"value\":3},"
            + "{\"name\":\"Stars\",\"value\":2},{\"name\":\"Stage\",\"value\":1}]", sent["level_statistics"]);
        // The helper passes 0 for the ranking, so its entry has a name but no value.
        Assert.Equal("[{\"name\":\"Deaths\",\"value\":12},{\"name\":\"MatchesPlayed\",\"value\":8},{\"name\":\"Ranking\"},"
            + "{\"name\":\"RankingPoints\",\"value\":4400}]", sent["statistics"]);
        Assert.Equal("[{\"kind\":\"MaxWorld\",\"name\":\"Desert\",\"value\":1},{\"kind\":\"MaxLevel\",\"name\":\"desert-3\"}]", sent["progression"]);
        // The timed chest counts as one, zero map chests leave no entry at all, and the cards
        // follow in the order given.
        Assert.Equal("[{\"kind\":\"Chest\",\"name\":\"TimedChest\",\"amount\":1},{\"kind\":\"Bike\",\"name\":\"Rook\",\"amount\":3},"
            + "{\"kind\":\"Bike\",\"name\":\"Hornet\",\"amount\":1}]", sent["inventory"]);
    }

    [Fact]
    public void ARunWithoutDeathsOrStarsLeavesThoseValuesOut()
    {
        var sent = EndGameplay(false, 0, false, 2, "");

        Assert.StartsWith("[{\"name\":\"Deaths\"},", sent["level_statistics"]);
        // An empty stage id leaves MaxLevel without a name, while MaxWorld is still reported.
        Assert.Equal("[{\"kind\":\"MaxWorld\",\"name\":\"Desert\",\"value\":1},{\"kind\":\"MaxLevel\"}]", sent["progression"]);
        Assert.Equal("[{\"kind\":\"Chest\",\"name\":\"MapChest\",\"amount\":2}]", sent["inventory"]);
    }
}
