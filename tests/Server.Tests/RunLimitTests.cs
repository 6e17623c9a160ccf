/*
 * Checks that the backend turns away work beyond its configured limits on body size, ridden frames
 * and request counts. Each test starts its own backend with one limit set low as a command-line
 * setting, goes just or far past it over HTTP, and reads the refusal code from the reply envelope.
 * RunningBackend appends these settings after its own very high rate limits, and the last value
 * given for a setting wins, so only the limit under test is tight.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Game.Data;
using Lattix.Core;
using Torqel2.Runs;
using Torqel2.Server.Runs;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Server.Tests;

/// <summary>What keeps the server up: the size of a submitted run, the riding it may take, and the request rates.</summary>
public sealed class RunLimitTests
{
    private const string Board = "tq2:leaderboard:desert-1:PROD";
    private const string Track = "desert-1-1";

    [Fact]
    public async Task A_run_over_the_size_limit_is_refused_before_it_is_read()
    {
        await using var backend = await RunningBackend.StartWithSettingsAsync("--Runs:MaxRunBytes=20000");
        // The filler alone is 40,000 bytes, twice the limit of 20,000, so the body is too large
        // whatever the other members add.
        var body = $"{{\"userId\":\"p1\",\"score\":5,\"name\":\"Kim\",\"leaderboardName\":\"{Board}\",\"run\":{{\"x\":\"{new string('a', 40_000)}\"}}}}";

        var reply = await backend.PostRawAsync("/stevra/submit", new StringContent(body, Encoding.UTF8, "application/json"), RunningBackend.KeyOf("p1"));

        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "RP-413"), (reply.Status, reply.Code));
        // The refused request must leave no trace: an empty board shows that its score was not
        // stored.
        Assert.Empty((await backend.GetAsync($"/stevra/get-top/{Board}")).Members);
    }

    [Fact]
    public async Task A_replay_that_never_finishes_is_refused_once_it_passes_the_riding_limit()
    {
        await using var backend = await RunningBackend.StartWithSettingsAsync("--Runs:MaxFramesPerAttempt=600");
        var content = ShippedContent.Load();
        var bike = content.Bikes.GetBikeFromType(BikeType.regular)!;
        var idle = new Replay(Track, content.Track(Track)!, bike);
        // 601 frames is one more than the limit of 600. Each frame is recorded from a newly made
        // bike at the starting position, so the ride gets nowhere, and the replay is never marked
        // finished.
        for (int frame = 0; frame < 601; frame++) idle.Record(new BikeInput(), 1f / 60f, Bike(idle));
        var run = new StageRun(0, [new RunAttempt(0, BikeType.regular, 1, idle)]);

        var reply = await backend.PostAsync("/stevra/submit", new
        {
            userId = "p1", score = 5, name = "Kim", leaderboardName = Board,
            run = JsonNode.Parse(DataJson.ToJson(StageRunPayload.From(run))),
        }, RunningBackend.KeyOf("p1"));

        Assert.Equal(("RP-422", "This run could not be verified: a replay is too long to ride again."), (reply.Code, reply.Message));
    }

    [Fact]
    public async Task Writes_are_limited_per_installation_key_and_requests_per_address()
    {
        await using (var backend = await RunningBackend.StartWithSettingsAsync("--RateLimits:WritesPerKeyPerMinute=2"))
        {
            var replies = new List<Reply>();
            for (int i = 0; i < 3; i++) replies.Add(await backend.SubmitAsync("p1", 10 + i, "tq2:leaderboard:home-chest-iap:PROD"));
            // Sent after p1 has used up its two writes, from the same address but with another
            // key, so its success shows that the count belongs to the key.
            var otherKey = await backend.SubmitAsync("p2", 10, "tq2:leaderboard:home-chest-iap:PROD");

            Assert.Equal(["RP-200", "RP-200", "RP-429"], replies.Select(r => r.Code));
            Assert.Equal(HttpStatusCode.TooManyRequests, replies[2].Status);
            Assert.Equal("RP-200", otherKey.Code);
        }
        await using (var backend = await RunningBackend.StartWithSettingsAsync("--RateLimits:PerAddressPerMinute=3"))
        {
            var codes = new List<string?>();
            // These reads carry no player key, so the address is what they share: three pass and
            // the fourth is refused.
            for (int i = 0; i < 4; i++) codes.Add((await backend.GetAsync("/stevra/get-top/tq2:leaderboard:home-chest-iap:PROD")).Code);
            Assert.Equal(["RP-200", "RP-200", "RP-200", "RP-429"], codes);
        }
    }

    /// <summary>A bike that stands still at the start, for recording frames of nothing.</summary>
    private static Torqel2.Bike Bike(Replay replay) =>
        Torqel2.BikeFactory.InstantiateBike(replay.Bike, replay.Stage.startingPosition);
}
