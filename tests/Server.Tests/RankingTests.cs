/*
 * Checks leaderboard order, ranks and list limits through the backend's routes, on each store that
 * RunningBackend lists. Where order matters, the tests move the backend's clock forward by hand
 * between submits, so that ties are settled by a known time. Scores come from simple formulas that
 * let the expected ranks be worked out in advance.
 */
namespace Server.Tests;

public sealed class RankingTests
{
    private const string Board = "tq2:leaderboard:ranking-test:PROD";

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Equal_scores_rank_by_who_reached_them_first_and_every_player_has_a_place_of_their_own(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        // Despite the names, late reaches 100 one second before early, so it must rank ahead.
        foreach (var (id, score) in new[] { ("late", 100), ("early", 100), ("best", 300), ("low", 50) })
        {
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
            await backend.SubmitAsync(id, score, Board);
        }
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        // A lower score must not replace the earlier 100; if it did, late would drop behind early.
        await backend.SubmitAsync("late", 90, Board);

        var top = (await backend.GetAsync($"/stevra/get-top/{Board}")).Members;

        Assert.Equal(["best", "late", "early", "low"], top.Select(m => m.Id));
        // Equal scores do not share a place: late is 2 and early is 3.
        Assert.Equal([1, 2, 3, 4], top.Select(m => m.Rank));
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Top_lists_the_hundred_best_and_around_lists_twenty_on_each_side_with_the_same_ranks(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        for (var i = 1; i <= 150; i++)
        {
            backend.Clock.Advance(TimeSpan.FromMilliseconds(1));
            // Scores fall by 10 per player, from 9,990 for p1 to 8,500 for p150, so a player's
            // number is also the expected rank.
            await backend.SubmitAsync($"p{i}", 10_000 - i * 10, Board);
        }

        var top = (await backend.GetAsync($"/stevra/get-top/{Board}")).Members;
        var around = (await backend.GetAsync($"/stevra/get-around/{Board}/p120")).Members;
        var nearTop = (await backend.GetAsync($"/stevra/get-around/{Board}/p3")).Members;
        var last = (await backend.GetAsync($"/stevra/get-around/{Board}/p150")).Members;

        Assert.Equal(Enumerable.Range(1, 100), top.Select(m => m.Rank));
        Assert.All(top, m => Assert.Equal($"p{m.Rank}", m.Id));
        // Twenty above rank 120, the player and twenty below give ranks 100 to 140, which is 41
        // rows.
        Assert.Equal(Enumerable.Range(100, 41), around.Select(m => m.Rank));
        Assert.All(around, m => Assert.Equal($"p{m.Rank}", m.Id));
        // Only two players stand above p3, so the list is 2 + 1 + 20 = 23 rows and is not padded
        // from below.
        Assert.Equal(Enumerable.Range(1, 23), nearTop.Select(m => m.Rank));
        // Nobody stands below p150, which leaves twenty above and the player: ranks 130 to 150.
        Assert.Equal(Enumerable.Range(130, 21), last.Select(m => m.Rank));
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Around_a_player_without_a_score_and_the_top_of_an_unknown_board_are_empty(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        await backend.SubmitAsync("p1", 10, Board);

        var around = await backend.GetAsync($"/stevra/get-around/{Board}/nobody");
        var top = await backend.GetAsync("/stevra/get-top/tq2:leaderboard:unknown:PROD");

        // Having nothing to list counts as success with an empty list, not as an error.
        Assert.Equal(("RP-200", 0), (around.Code, around.Members.Count));
        Assert.Equal(("RP-200", 0), (top.Code, top.Members.Count));
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Leaderboards_are_separate(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        await backend.SubmitAsync("p1", 10, "board-a");
        await backend.SubmitAsync("p2", 20, "board-b");

        // Single also fails on a second row, so a score leaking in from the other board would
        // show.
        Assert.Equal("p1", (await backend.GetAsync("/stevra/get-top/board-a")).Members.Single().Id);
        Assert.Equal("p2", (await backend.GetAsync("/stevra/get-around/board-b/p2")).Members.Single().Id);
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task The_ready_top_list_follows_every_change_that_reaches_it(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        for (var i = 1; i <= 150; i++)
        {
            backend.Clock.Advance(TimeSpan.FromMilliseconds(1));
            await backend.SubmitAsync($"p{i}", 10_000 - i * 10, Board);
        }
        async Task<IReadOnlyList<(string Id, string Name, int Rank, int Score)>> Top() =>
            (await backend.GetAsync($"/stevra/get-top/{Board}")).Members;
        var before = await Top();

        // This lifts p150 from last to first and moves the others down one, so p99 now holds place
        // 100.
        await backend.SubmitAsync("p150", 20_000, Board);
        var climbed = await Top();
        // 9,015 lies between p98 with 9,020 and p99 with 9,010. As p98 is now 99th, p120 takes
        // place 100 and pushes p99 off the list.
        await backend.SubmitAsync("p120", 9_015, Board);
        var cutIn = await Top();
        await backend.RenameAsync("p2", "Renamed");
        var renamed = await Top();
        // This betters p140's 8,600 but stays under the 9,015 in place 100, so the list must come
        // back unchanged.
        await backend.SubmitAsync("p140", 8_700, Board);
        var belowTheTop = await Top();

        Assert.Equal(("p1", 100), (before[0].Id, before.Count));
        Assert.Equal(("p150", 1, 20_000), (climbed[0].Id, climbed[0].Rank, climbed[0].Score));
        Assert.Equal(("p120", 100), (cutIn[^1].Id, cutIn[^1].Rank));
        // p150 and p1 are ahead of p2, which puts it at index 2.
        Assert.Equal(("p2", "Renamed"), (renamed[2].Id, renamed[2].Name));
        Assert.Equal(renamed, belowTheTop);
    }
}
