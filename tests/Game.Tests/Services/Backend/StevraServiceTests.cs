/*
 * Runs the game's leaderboard service, client.Stevra, and its MetagameStevraClient adapter against
 * a real RunningBackend, and against a closed port for the offline case. Scores are seeded
 * directly through the backend, then the client's routines are run one after another, so a later
 * read sees an earlier submission. Failures are counted through the callbacks, which must fire
 * instead of an exception escaping.
 */
using Fernwald.FastLeaderboard;
using Game.Services;

namespace Game.Tests.Services.Backend;

public sealed class StevraServiceTests
{
    // A board of no stage group takes scores as sent; stage boards want the run (their own tests).
    private static readonly string Board = LeaderboardNames.GetLeaderboardName("home-chest-iap");

    [Fact]
    public void Leaderboard_names_carry_the_game_prefix_and_the_environment()
    {
        Assert.Equal("tq2:leaderboard:general-rank:PROD", LeaderboardNames.GetLeaderboardName(LeaderboardNames.GeneralRank));
    }

    [Fact]
    public async Task A_submitted_score_shows_in_the_top_and_around_the_player_with_the_players_own_name()
    {
        await using var backend = await RunningBackend.StartAsync();
        // Rivals score 999 down to 970, and the clock moves one second before each submission so
        // that no two share a time.
        for (var i = 1; i <= 30; i++)
        {
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
            await backend.SubmitAsync($"rival-{i}", 1000 - i, Board, $"Rival {i}");
        }
        using var client = new ClientHost(backend.Address.Port);
        var player = client.PlayerBox.Data;
        player.Name = "Guest $0042";
        // SubmitScore takes no name, so the name shown on the board has to come from this saved
        // record.
        client.PlayerBox.UpdateData(player);
        var submitted = false;
        List<StevraService.Member>? top = null, around = null;

        client.Run(client.Stevra.SubmitScore(975, Board, () => submitted = true, null));
        client.Run(client.Stevra.GetTop(Board, m => top = m.ToList(), null));
        client.Run(client.Stevra.GetAround(Board, player.UserId, m => around = m.ToList(), null));

        Assert.True(submitted);
        Assert.Equal(31, top!.Count);
        var me = Assert.Single(top, m => m.Id == player.UserId);
        // Rivals 1 to 25 score 999 to 975. The last of them ties with the player but submitted
        // earlier, so the player ranks 26th.
        Assert.Equal(("Guest $0042", 26, 975), (me.Name, me.Rank, me.Score));
        // Twenty ranks above 26 start at 6; below it only 27 to 31 exist, which makes 26 rows.
        Assert.Equal(Enumerable.Range(6, 26), around!.Select(m => m.Rank));
    }

    [Fact]
    public async Task The_library_client_hands_members_on_and_turns_every_error_into_a_failure()
    {
        await using var backend = await RunningBackend.StartAsync();
        await backend.SubmitAsync("someone", 10, Board, "Someone");
        using var client = new ClientHost(backend.Address.Port);
        var adapter = new MetagameStevraClient(client.Stevra);
        List<Member>? members = null;
        var failures = 0;

        client.Run(adapter.GetTop(Board, 100, m => members = m.ToList(), () => failures++));
        // The negative score is refused by the backend with RP-400, and the malformed id in the
        // next call fails too, which gives two failures.
        client.Run(adapter.SubmitScore("ignored", "ignored", -5, Board, null, () => failures++));
        client.Run(adapter.GetAround("bad id!", "", Board, 20, null, () => failures++));

        Assert.Equal(("someone", "Someone", 1, 10), members!.Select(m => (m.Id, m.Name, m.Rank, m.Score)).Single());
        Assert.Equal(2, failures);
        Assert.Contains(client.Host.LogEntries, e => e.Message.StartsWith("[DEBUG] SubmitScore ERROR :: [code: RP-400]", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_server_every_leaderboard_operation_fails_and_play_goes_on()
    {
        // Nothing listens on this port, so each connection attempt fails and must end in the
        // failure callback.
        using var client = new ClientHost(StubBackend.ClosedPort());
        var adapter = new MetagameStevraClient(client.Stevra);
        var failures = 0;

        client.Run(adapter.GetTop(Board, 100, null, () => failures++));
        client.Run(adapter.GetAround(client.PlayerBox.Data.UserId, "", Board, 20, null, () => failures++));
        client.Run(adapter.SubmitScore("", "", 10, Board, null, () => failures++));

        Assert.Equal(3, failures);
    }
}
