/*
 * Tests that changes made through client.Players reach the player record, its stored JSON and the
 * DataUpdated event. The rename tests start a RunningBackend, point a ClientHost at its port and
 * step the client until a callback fires, since the reply arrives only while the client is being
 * stepped. The last test points at a closed port, so all it checks must work without a server.
 */
using Game.Data;
using Lattix.Core;

namespace Game.Tests.Services.Backend;

public sealed class PlayerServiceTests
{
    [Fact]
    public async Task A_rename_stores_and_announces_the_name_the_backend_returned()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var client = new ClientHost(backend.Address.Port);
        // Touches the record before the handler is attached, so updates counts only what the calls
        // below cause.
        _ = client.PlayerBox.Data;
        var updates = 0;
        client.PlayerBox.DataUpdated += () => updates++;
        var succeeded = false;

        client.Players.SetPlayerName(client.Runner, "  Kim   the Rider ", () => succeeded = true, null);
        client.StepUntil(() => succeeded);

        var player = client.PlayerBox.Data;
        // Outer spaces are gone and inner runs are one space; a count of 1 means name and flag
        // arrive in a single update.
        Assert.Equal(("Kim the Rider", true, 1), (player.Name, player.HasEverSetName, updates));
        Assert.Contains("Kim the Rider", Engine.Preferences.GetString(PlayerDataBox.ID));
    }

    [Fact]
    public async Task A_refused_rename_reports_the_backends_message_and_changes_nothing()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var client = new ClientHost(backend.Address.Port);
        var before = client.PlayerBox.Data.Name;
        IError? error = null;

        // These are 21 letters, one above the limit of 20.
        client.Players.SetPlayerName(client.Runner, "abcdefghijklmnopqrstu", null, e => error = e);
        client.StepUntil(() => error is not null);

        Assert.Equal(("RP-400", "The name must have 1 to 20 characters."), (error!.Code, error.Message));
        Assert.Equal((before, false), (client.PlayerBox.Data.Name, client.PlayerBox.Data.HasEverSetName));
    }

    [Fact]
    public async Task A_second_installation_with_the_same_player_id_is_refused()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var client = new ClientHost(backend.Address.Port);
        var userId = client.PlayerBox.Data.UserId;
        // Claims the client's own user id under a different key, which makes the client the second
        // installation.
        await backend.PostAsync("/player/set-name", new { name = "First", userId }, "another-installation-key");
        IError? error = null;

        client.Players.SetPlayerName(client.Runner, "Second", null, e => error = e);
        client.StepUntil(() => error is not null);

        Assert.Equal("RP-403", error!.Code);
    }

    [Fact]
    public void The_local_flags_and_the_spend_are_saved_in_the_player_record()
    {
        using var client = new ClientHost(StubBackend.ClosedPort());
        _ = client.PlayerBox.Data;
        var updates = 0;
        client.PlayerBox.DataUpdated += () => updates++;

        client.Players.SetHasEverSetName();
        client.Players.SetPlayerHasSeenTutorial();
        client.Players.Login();
        client.Players.BuyChest(499);
        client.Players.BuyChest(1);

        // Parses the stored text instead of reading PlayerBox.Data, so the values are shown to be
        // saved; 499 + 1 gives 500.
        var stored = PlayerData.FromJson(Engine.Preferences.GetString(PlayerDataBox.ID));
        Assert.Equal((true, true, true, 500), (stored.HasEverSetName, stored.HasEverSeenTutorial, stored.HasEverLogin, stored.AmountExpend));
        Assert.Equal(5, updates);
    }
}
