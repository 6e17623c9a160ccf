/*
 * Tests how LeaderboardView merges the top and around replies into rows, marks the local player,
 * and reports loading and failure. Most tests go through Show, which builds a canvas and panel,
 * sets up the view with a client and steps until the loading message is replaced.
 * ScriptedStevraClient supplies exact ranks for the merge cases, and those tests pass 1 as the
 * port because they send nothing to a server. Two tests use the game's own client instead, one
 * with a running backend and one with a closed port.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard;
using Fernwald.FastLeaderboard.View;
using Game.Services;
using Game.Tests.Services.Backend;

namespace Game.Tests.Services.Leaderboards;

public sealed class LeaderboardViewTests
{
    /// <summary>
    /// Matches the id that ScriptedStevraClient.Ranks gives to rank 500.
    /// </summary>
    private const string Local = "p500";

    private static LeaderboardView Show(ClientHost client, IStevraClient stevra, LeaderboardView.Layout layout = LeaderboardView.Layout.TopAndAround,
        string localId = Local)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(900f, 900f));
        var view = LeaderboardView.Create(panel);
        // The layout is set before Setup because it decides which requests are made.
        view.layout = layout;
        view.Setup("board", "Me", localId, stevra);
        // Success and failure both replace the loading message, so this wait ends either way and
        // the rows are final afterwards.
        client.StepUntil(() => view.message.Text != view.loadingMessage);
        return view;
    }

    private static string Describe(LeaderboardView.Row row) => row.isEllipsis ? "..." : $"{row.position}:{row.playerName}";

    [Fact]
    public void Top_and_around_rows_are_joined_by_one_ellipsis_row_and_the_footer_shows_the_player()
    {
        using var client = new ClientHost(1);
        var view = Show(client, new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 100), ScriptedStevraClient.Ranks(480, 520)));

        // 100 top rows, one ellipsis and 41 around rows (480 to 520) make 142.
        Assert.Equal(142, view.rows.Count);
        Assert.Equal(Enumerable.Range(1, 100), view.rows.Take(100).Select(r => r.position));
        Assert.True(view.rows[100].isEllipsis);
        Assert.Equal(("ELLIPSIS", 0, 0), (view.rows[100].playerName, view.rows[100].position, view.rows[100].points));
        Assert.Equal(Enumerable.Range(480, 41), view.rows.Skip(101).Select(r => r.position));
        // The around rows start at index 101 with rank 480, so rank 500 is at 101 + 20 = 121.
        Assert.Equal(121, view.localPlayerIndex);
        Assert.True(view.yourPosition!.SceneObject.ActiveSelf);
        // The score is 100,000 minus the rank, so rank 500 has 99,500 points.
        Assert.Equal(("p-500", "500.", "99,500"), (view.yourPosition.nameText.Text, view.yourPosition.positionText.Text, view.yourPosition.pointsText.Text));
        Assert.Equal("", view.message.Text);
    }

    [Fact]
    public void Overlapping_replies_keep_the_top_rows_and_need_no_ellipsis()
    {
        using var client = new ClientHost(1);
        // The prefixes tell which reply a row came from. Ranks 95 to 100 are in both, and the top
        // version must win.
        var view = Show(client, new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 100, "top"), ScriptedStevraClient.Ranks(95, 105, "around")));

        // Rank 101 follows 100 directly, so there is no gap for an ellipsis to fill.
        Assert.Equal(Enumerable.Range(1, 105), view.rows.Select(r => r.position));
        Assert.DoesNotContain(view.rows, r => r.isEllipsis);
        Assert.Equal(["95:top-95", "100:top-100", "101:around-101"], new[] { 94, 99, 100 }.Select(i => Describe(view.rows[i])));
    }

    [Fact]
    public void A_player_already_in_the_top_needs_no_around_request()
    {
        using var client = new ClientHost(1);
        var stevra = new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 100), ScriptedStevraClient.Ranks(30, 70));

        var view = Show(client, stevra, localId: "p42");

        // The around request is made only after the top reply lacks the local player; p42 is in
        // it, at index 41.
        Assert.Equal((1, 0), (stevra.TopCalls, stevra.AroundCalls));
        Assert.Equal(41, view.localPlayerIndex);
    }

    /// <summary>
    /// With TopAndAround the 100 top rows are still worth showing, so the failure stays silent.
    /// With AroundOnly nothing is left to show, so the view reports it.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardView.Layout.TopAndAround, "", 100, false)]
    [InlineData(LeaderboardView.Layout.AroundOnly, "Fail to load leaderboard", 0, true)]
    public void A_failed_around_request_keeps_the_top_rows_unless_only_around_rows_were_wanted(
        LeaderboardView.Layout layout, string message, int rowCount, bool failed)
    {
        using var client = new ClientHost(1);

        var view = Show(client, new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 100), null), layout);

        Assert.Equal((message, rowCount, failed), (view.message.Text, view.rows.Count, view.hasFailedToFetch));
    }

    [Fact]
    public void Of_two_members_with_the_same_rank_only_the_first_received_is_shown()
    {
        using var client = new ClientHost(1);
        var top = ScriptedStevraClient.Ranks(1, 3);
        // The twin comes second in the list and shares rank 1 with p-1, so it's the one to be
        // dropped.
        top.Insert(1, new Member { Id = "twin", Name = "Twin", Rank = 1, Score = 1 });

        var view = Show(client, new ScriptedStevraClient(top, []), LeaderboardView.Layout.TopOnly);

        Assert.Equal(["1:p-1", "2:p-2", "3:p-3"], view.rows.Select(Describe));
    }

    [Fact]
    public void An_empty_board_prepares_an_empty_list_without_footer()
    {
        using var client = new ClientHost(1);

        var view = Show(client, new ScriptedStevraClient([], []));

        Assert.Empty(view.rows);
        Assert.Empty(view.reusableScroll.indexToItem);
        // The local player is in neither reply, so the footer has nothing to show.
        Assert.False(view.yourPosition!.SceneObject.ActiveSelf);
        Assert.Equal("", view.message.Text);
    }

    [Fact]
    public void The_shown_rows_draw_positions_points_and_the_ellipsis()
    {
        using var client = new ClientHost(1);
        var view = Show(client, new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 2), ScriptedStevraClient.Ranks(499, 501)));

        // Sorted by key because the dictionary's order needn't follow the row order.
        var shown = view.reusableScroll.indexToItem.OrderBy(p => p.Key).Select(p => (LeaderboardRowView)p.Value).ToList();

        // The ellipsis row leaves position and points blank, though its data holds zeros.
        Assert.Equal(["1.|p-1|99,999", "2.|p-2|99,998", "|...|", "499.|p-499|99,501", "500.|p-500|99,500", "501.|p-501|99,499"],
            shown.Select(r => $"{r.positionText.Text}|{r.nameText.Text}|{r.pointsText.Text}"));
        Assert.Equal(TextAlignment.MiddleCenter, shown[2].nameText.Alignment);
        // Index 4 is rank 500, the local player; its neighbour at index 3 keeps the default
        // colour.
        Assert.Equal(shown[4].selectedColor, shown[4].background!.Color);
        Assert.Equal(shown[3].defaultColor, shown[3].background!.Color);
    }

    [Fact]
    public async Task The_view_over_the_real_backend_ranks_the_player_after_an_ellipsis()
    {
        await using var backend = await RunningBackend.StartAsync();
        for (var i = 1; i <= 130; i++)
        {
            // Rivals score 9,999 down to 9,870, each a second after the one before.
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
            await backend.SubmitAsync($"rival-{i}", 10_000 - i, "tq2:leaderboard:home-chest-iap:PROD", $"Rival {i}");
        }
        // The player must submit later than all rivals, since the score of 9,875 ties with
        // rival-125 and the earlier one ranks higher. That puts the player at 126.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        using var client = new ClientHost(backend.Address.Port);
        var player = client.PlayerBox.Data;
        client.Run(client.Stevra.SubmitScore(10_000 - 125, "tq2:leaderboard:home-chest-iap:PROD", null, null));

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(900f, 900f));
        var view = LeaderboardView.Create(panel);
        view.Setup("tq2:leaderboard:home-chest-iap:PROD", player.Name, player.UserId, new MetagameStevraClient(client.Stevra));
        client.StepUntil(() => view.message.Text != view.loadingMessage);

        // Around rank 126 there are 20 ranks above, from 106, and just five below, up to 131: 26
        // rows after the ellipsis.
        Assert.Equal(100 + 1 + 26, view.rows.Count);
        Assert.True(view.rows[100].isEllipsis);
        Assert.Equal(Enumerable.Range(106, 26), view.rows.Skip(101).Select(r => r.position));
        Assert.Equal((player.Name, 126), (view.yourPosition!.nameText.Text, view.rows[view.localPlayerIndex].position));
    }

    [Fact]
    public void Without_a_backend_the_view_says_it_failed_to_load()
    {
        using var client = new ClientHost(StubBackend.ClosedPort());

        var view = Show(client, new MetagameStevraClient(client.Stevra), localId: client.PlayerBox.Data.UserId);

        Assert.Equal(("Fail to load leaderboard", true), (view.message.Text, view.hasFailedToFetch));
    }

    [Fact]
    public void Activating_the_view_again_fetches_again()
    {
        using var client = new ClientHost(1);
        var stevra = new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 5), []);
        var view = Show(client, stevra, LeaderboardView.Layout.TopOnly);

        // Reactivating starts a new fetch and shows the loading text at once, before any step.
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        Assert.Equal("Loading...", view.message.Text);
        client.StepUntil(() => view.message.Text == "");

        Assert.Equal(2, stevra.TopCalls);
        // Still 5 and not 10: the second reply replaces the rows instead of adding to them.
        Assert.Equal(5, view.rows.Count);
    }

    [Fact]
    public void Pressing_the_footer_scrolls_the_players_row_into_the_list()
    {
        using var client = new ClientHost(1);
        var view = Show(client, new ScriptedStevraClient(ScriptedStevraClient.Ranks(1, 100), ScriptedStevraClient.Ranks(480, 520)));
        client.Host.Step();
        // The list starts at the top, so no item exists yet for row 121 and the click has to bring
        // it in.
        Assert.DoesNotContain(view.localPlayerIndex, view.reusableScroll.indexToItem.Keys);

        view.yourPositionButton!.Click();

        Assert.Contains(view.localPlayerIndex, view.reusableScroll.indexToItem.Keys);
        var shown = (LeaderboardRowView)view.reusableScroll.indexToItem[view.localPlayerIndex];
        Assert.Equal(("500.", shown.selectedColor), (shown.positionText.Text, shown.background!.Color));
        // After the jump there are rows hidden above the viewport, and the top fade is on.
        Assert.True(view.topFade!.ActiveSelf);
    }
}
