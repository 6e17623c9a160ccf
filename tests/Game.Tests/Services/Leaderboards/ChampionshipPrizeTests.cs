/*
 * Checks that ChampionshipPrize adds up member scores, shows them as hundredths of a dollar and
 * logs one line per member in order.
 */
using Fernwald.FastLeaderboard;
using Game.Services;
using Game.Tests.Services.Backend;

namespace Game.Tests.Services.Leaderboards;

public sealed class ChampionshipPrizeTests
{
    /// <summary>
    /// 1000 + 1200 = 2200 shows as $22.00. Twice int.MaxValue is 4294967294, which an int can't
    /// hold, so the sum needs a wider type.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 1200 }, "$22.00")]
    [InlineData(new[] { 5 }, "$0.05")]
    [InlineData(new int[0], "$0.00")]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, "$42949672.94")]
    public void The_prize_is_the_sum_of_the_scores_in_hundredths(int[] scores, string shown)
    {
        using var client = new ClientHost(1);
        var members = scores.Select((s, i) => new Member { Id = $"id{i}", Name = $"n{i}", Rank = i + 1, Score = s });

        Assert.Equal(shown, ChampionshipPrize.Format(ChampionshipPrize.Sum(members)));
        Assert.Equal(scores.Select((s, i) => $"n{i} payed {s}. Player ID: id{i}"),
            client.Host.LogEntries.Select(e => e.Message).Where(m => m.Contains(" payed ", StringComparison.Ordinal)));
    }
}
