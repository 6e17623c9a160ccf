/*
 * Runs the backend as separate operating system processes, to test what a server inside the test
 * process cannot show. One test lets two servers share a database while scores and reads arrive at
 * both, then compares their rankings. The other kills a server in the middle of writes, starts a
 * new one over the same database settings, and looks up every write that had been answered. The
 * private helpers at the end send the requests to a given process and unwrap the reply envelope.
 */
using System.Net.Http.Json;

namespace Server.Tests;

/// <summary>Server processes as a deployment runs them: two over one database, and one killed mid-write.</summary>
public sealed class ScaleOutTests
{
    private const string Board = "tq2:leaderboard:ranking-test:PROD";

    [Theory]
    [MemberData(nameof(TestDatabase.Stores), MemberType = typeof(TestDatabase))]
    public async Task Two_server_processes_over_one_database_keep_one_ranking_under_concurrent_submits(string store)
    {
        await using var database = await TestDatabase.CreateAsync(store);
        await using var first = await ServerProcess.StartAsync(database.Settings);
        await using var second = await ServerProcess.StartAsync(database.Settings);
        var servers = new[] { first, second };
        // Player p sends p * 100 + r in round r, so p30 sends 3000 to 3003. The ranges of two
        // players never overlap, which leaves no ties in the final order, and (p + r) % 2 switches
        // server each round, so both servers write every player.
        const int players = 60, rounds = 4;

        // Every player climbs in rounds sent to both servers at once, while both keep serving their top lists.
        var submits = Enumerable.Range(0, players).SelectMany(p => Enumerable.Range(0, rounds).Select(r =>
            SubmitAsync(servers[(p + r) % 2], $"p{p}", p * 100 + r))).ToList();
        using var stopReading = new CancellationTokenSource();
        var reading = Task.WhenAll(servers.Select(async server =>
        {
            while (!stopReading.IsCancellationRequested)
                await TopAsync(server);
        }));
        // The readers are stopped only after the last submit is answered, so reads overlap the
        // writes all the way. Awaiting them afterwards brings out any failure of a read.
        Assert.All(await Task.WhenAll(submits), code => Assert.Equal("RP-200", code));
        await stopReading.CancelAsync();
        await reading;

        // The highest number has the highest score, so the order runs from p59 at rank 1 down to
        // p0 at rank 60.
        var expected = Enumerable.Range(0, players).Reverse().Select(p => $"p{p}").ToList();
        foreach (var server in servers)
        {
            var top = await TopAsync(server);
            Assert.Equal(expected, top.Select(m => m.Id));
            Assert.Equal(Enumerable.Range(1, players), top.Select(m => m.Rank));
            // The four rounds of a player may land in any order, yet the best must remain: 3003
            // for p30, even if 3000 was written last.
            Assert.All(top, m => Assert.Equal(int.Parse(m.Id[1..]) * 100 + rounds - 1, m.Score));
        }
        var around = await GetAsync(second, $"/stevra/get-around/{Board}/p30");
        // Player p has rank 60 - p, so p30 is at rank 30. The window holds 20 neighbours on each
        // side, ranks 10 to 50, which puts p30 itself at index 20.
        Assert.Equal(Enumerable.Range(10, 41), around.Members.Select(m => m.Rank));
        Assert.Equal("p30", around.Members[20].Id);
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill_of_the_server_process()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        var acknowledged = new List<int>();
        await using (var server = await ServerProcess.StartAsync(database.Settings))
        {
            // p0 is renamed before its score is sent with the name "Racer", so finding "Kept"
            // after the restart proves that the rename was stored too.
            using (var renamed = await server.Http.PostAsync("/player/set-name", Json(new { name = "Kept", userId = "p0" }, "p0")))
                Assert.Equal("RP-200", (await Reply.ReadAsync(renamed)).Code);
            Assert.Equal("RP-200", await SubmitAsync(server, "p0", 0));
            using var killed = new CancellationTokenSource();
            var next = 0;
            var writers = Enumerable.Range(0, 8).Select(async _ =>
            {
                while (!killed.IsCancellationRequested)
                {
                    // The increment gives each write of the eight writers a player of its own,
                    // starting at p1. The number is also the score, so the check after the restart
                    // needs nothing but the number.
                    var player = Interlocked.Increment(ref next);
                    try
                    {
                        if (await SubmitAsync(server, $"p{player}", player) == "RP-200")
                        {
                            // Reached only once the answer has arrived. The writers share this
                            // list, which is not safe for concurrent adds, hence the lock.
                            lock (acknowledged)
                                acknowledged.Add(player);
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // The kill cut this write off before its answer: it may or may not have been kept.
                    }
                }
            }).ToList();
            while (Volatile.Read(ref next) < 300)
                await Task.Delay(5);
            // The kill comes before the cancellation so that it hits writers still sending.
            // Cancelling first would let them finish, and no write would be cut off.
            await server.KillAsync();
            await killed.CancelAsync();
            await Task.WhenAll(writers);
        }

        await using var restarted = await ServerProcess.StartAsync(database.Settings);
        foreach (var player in acknowledged)
        {
            // Single fails if the player is missing and also if it is listed twice.
            var row = (await GetAsync(restarted, $"/stevra/get-around/{Board}/p{player}")).Members.Single(m => m.Id == $"p{player}");
            Assert.Equal(player, row.Score);
        }
        // Guards against a check of too few rows. Each writer has at most one write open, so of
        // 300 started about 292 should be answered; 250 leaves some room.
        Assert.True(acknowledged.Count >= 250, $"only {acknowledged.Count} writes were answered before the kill");
        var first = (await GetAsync(restarted, $"/stevra/get-around/{Board}/p0")).Members.Single(m => m.Id == "p0");
        Assert.Equal(("Kept", 0), (first.Name, first.Score));
    }

    /// <summary>
    /// A lost connection escapes as HttpRequestException, which the writers of the kill test rely
    /// on to tell a cut-off write from an answered one.
    /// </summary>
    private static async Task<string?> SubmitAsync(ServerProcess server, string userId, int score)
    {
        using var response = await server.Http.PostAsync("/stevra/submit",
            Json(new { userId, score, name = "Racer", leaderboardName = Board }, userId));
        return (await Reply.ReadAsync(response)).Code;
    }

    private static async Task<IReadOnlyList<(string Id, string Name, int Rank, int Score)>> TopAsync(ServerProcess server) =>
        (await GetAsync(server, $"/stevra/get-top/{Board}")).Members;

    private static async Task<Reply> GetAsync(ServerProcess server, string route)
    {
        using var response = await server.Http.GetAsync(route);
        return await Reply.ReadAsync(response);
    }

    private static HttpContent Json(object body, string userId)
    {
        var content = JsonContent.Create(body);
        // The key is set on the content, whose headers are sent together with those of the
        // request.
        content.Headers.Add("X-Player-Key", RunningBackend.KeyOf(userId));
        return content;
    }
}
