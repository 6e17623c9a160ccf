/*
 * Tests what a score submission may change: the best score, the owner's key, the shown name, and
 * what is kept over a restart. Each test starts a fresh backend, submits over HTTP, checks the
 * envelope code, and in most cases reads the top list back to see what was really stored. Tests
 * that take a store run once for each database kind. RunningBackend derives the player key from
 * the user id, so repeated submits for p1 count as the same installation unless a test passes
 * another key.
 */
using System.Text;

namespace Server.Tests;

public sealed class SubmitTests
{
    private const string Board = "tq2:leaderboard:home-chest-iap:PROD";

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task A_lower_score_never_replaces_the_players_best(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);

        await backend.SubmitAsync("p1", 500, Board, "Kim");
        var lower = await backend.SubmitAsync("p1", 200, Board, "Kim");
        var higher = await backend.SubmitAsync("p1", 900, Board, "Kim");

        // A lower score is no error: the reply has the success code and carries the best score
        // held, 500, rather than the 200 sent.
        Assert.Equal(("RP-200", 500), (lower.Code, lower.Data.GetProperty("score").GetInt32()));
        Assert.Equal(("RP-200", 900), (higher.Code, higher.Data.GetProperty("score").GetInt32()));
        Assert.Equal(900, (await backend.GetAsync($"/stevra/get-top/{Board}")).Members.Single().Score);
    }

    /// <summary>
    /// Each row is a piece of raw JSON and a part of the message expected for it. 2147483648 is one
    /// more than the largest 32-bit integer, 1e400 is too large even for a double, and the last row
    /// has no score member at all.
    /// </summary>
    public static TheoryData<string, string> BadScores => new()
    {
        { "\"score\":\"100\"", "must be a number" },
        { "\"score\":1.5", "whole number" },
        { "\"score\":-1", "between 0" },
        { "\"score\":2147483648", "between 0" },
        { "\"score\":1e400", "whole number" },
        { "\"other\":1", "missing" },
    };

    [Theory]
    [MemberData(nameof(BadScores))]
    public async Task A_score_that_is_not_a_32_bit_whole_number_is_refused_and_stores_nothing(string scoreMember, string hint)
    {
        await using var backend = await RunningBackend.StartAsync();
        // Put together as text because SubmitAsync takes an int and could not send a string, a
        // fraction or a missing score.
        var body = $"{{\"userId\":\"p1\",{scoreMember},\"name\":\"Kim\",\"leaderboardName\":\"{Board}\"}}";

        var reply = await backend.PostRawAsync("/stevra/submit", new StringContent(body, Encoding.UTF8, "application/json"),
            RunningBackend.KeyOf("p1"));

        Assert.Equal("RP-400", reply.Code);
        Assert.Contains(hint, reply.Message);
        Assert.Empty((await backend.GetAsync($"/stevra/get-top/{Board}")).Members);
    }

    /// <summary>
    /// Covers an empty name, a space, a path step and a quote with a comment mark. All get the same
    /// code and a message that speaks of the leaderboard name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("board with space")]
    [InlineData("board/../other")]
    [InlineData("board'--")]
    public async Task A_bad_leaderboard_name_is_refused(string board)
    {
        await using var backend = await RunningBackend.StartAsync();

        var reply = await backend.SubmitAsync("p1", 10, board, "Kim");

        Assert.Equal("RP-400", reply.Code);
        Assert.Contains("leaderboard name", reply.Message);
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Another_installation_cannot_change_a_players_score(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        await backend.SubmitAsync("p1", 100, Board, "Kim");

        // The first submit used KeyOf("p1"); this one names the same player with a different key.
        // The score is far higher, so it would show on the board if it were accepted.
        var forged = await backend.PostAsync("/stevra/submit",
            new { userId = "p1", score = 999999, name = "Kim", leaderboardName = Board }, "forged-key-0000000000");

        Assert.Equal("RP-403", forged.Code);
        Assert.Equal(100, (await backend.GetAsync($"/stevra/get-top/{Board}")).Members.Single().Score);
    }

    /// <summary>
    /// Each pair is the name sent and the name shown. A missing or disallowed name falls back to
    /// "Rider", while "Guest $0042" is kept, so a dollar sign alone does not rule a name out.
    /// </summary>
    public static TheoryData<string, string?, string> NamesSentWithScores => TestDatabase.OnEveryStore<string?, string>(
        (null, "Rider"), ("Kim <laptop>", "Rider"), ("Guest $0042", "Guest $0042"));

    [Theory]
    [MemberData(nameof(NamesSentWithScores))]
    public async Task A_score_is_kept_even_when_the_name_sent_with_it_is_missing_or_not_allowed(string store, string? name, string shown)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);

        var reply = await backend.SubmitAsync("p1", 300, Board, name);

        Assert.Equal("RP-200", reply.Code);
        // Single also checks that the submit made exactly one row.
        Assert.Equal((shown, 300), (await backend.GetAsync($"/stevra/get-top/{Board}")).Members.Select(m => (m.Name, m.Score)).Single());
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task The_name_sent_with_a_score_does_not_override_a_rename(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        // The rename comes before any score, so it must be remembered for a player who is not on a
        // board yet.
        await backend.RenameAsync("p1", "Chosen");

        await backend.SubmitAsync("p1", 300, Board, "Something Else");

        Assert.Equal("Chosen", (await backend.GetAsync($"/stevra/get-top/{Board}")).Members.Single().Name);
    }

    [Fact]
    public async Task Names_and_scores_survive_a_restart_of_the_server()
    {
        var folder = Directory.CreateTempSubdirectory("torqel2-backend-").FullName;
        var first = await RunningBackend.StartAsync(folder);
        await first.RenameAsync("p1", "Kept");
        await first.SubmitAsync("p1", 1234, Board);
        // StopAsync ends the server but leaves its database alone, while DisposeAsync would
        // dispose of that as well. The second backend needs the data, so the first is only
        // stopped.
        await first.StopAsync();

        await using var second = await RunningBackend.StartAsync(folder);

        // The fields are id, name, rank and score. The submit carried no name, so "Kept" can only
        // come from the stored rename.
        Assert.Equal(("p1", "Kept", 1, 1234), (await second.GetAsync($"/stevra/get-top/{Board}")).Members.Single());
    }
}
