/*
 * Drives the rename screen as a player would and checks label, popups and player record. Build
 * wires a PlayerNamePresenter to real popups and to the boxes of a ClientHost, and Rename clicks
 * through a submission and waits for its end. Tests that submit a name start a real backend,
 * though one case points the client at a closed port; cancelling and label updates run without a
 * server. Dismissals counts how often the presenter reports that it is done.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Lattix.Core;
using Torqel2.UI;

namespace Game.Tests.Services.Backend;

public sealed class PlayerNamePresenterTests
{
    private sealed class Screen
    {
        public required PlayerNamePresenter Presenter { get; init; }
        public required Button ChangeName { get; init; }
        public required TextInputPopup TextInput { get; init; }
        public required DialogPopup Dialog { get; init; }
        public required LoadingPopup Loading { get; init; }
        public int Dismissals;
    }

    /// <summary>
    /// Creates the widgets first, because the presenter's fields are filled from them in the
    /// AddComponent callback.
    /// </summary>
    private static Screen Build(ClientHost client)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var label = new SceneObject("Name", canvas.Transform).AddComponent<Label>();
        var button = new SceneObject("ChangeName", canvas.Transform).AddComponent<Button>();
        var textInput = TextInputPopup.Create(canvas.Transform);
        var dialog = DialogPopup.Create(canvas.Transform);
        var loading = LoadingPopup.Create(canvas.Transform);
        var presenter = new SceneObject("Presenter").AddComponent<PlayerNamePresenter>(p =>
        {
            p.playerServiceBox = SharedAssets.Get<PlayerServiceBox>();
            p.playerDataBox = client.PlayerBox;
            p.playerNameText = label;
            p.changeNameButton = button;
            p.dialogPopup = dialog;
            p.loadingPopup = loading;
            p.textInputPopup = textInput;
        });
        var screen = new Screen { Presenter = presenter, ChangeName = button, TextInput = textInput, Dialog = dialog, Loading = loading };
        // Subscribed before the first frame is stepped, so a dismissal raised during that frame
        // would be counted too.
        presenter.Dismissed += () => screen.Dismissals++;
        client.Host.Step();
        return screen;
    }

    /// <summary>
    /// Returns once the loading popup has closed, whether the rename succeeded or failed; callers
    /// check which it was.
    /// </summary>
    private static void Rename(ClientHost client, Screen screen, string typed)
    {
        screen.ChangeName.Click();
        screen.TextInput.inputField.Text = typed;
        screen.TextInput.confirmButton.Click();
        // The loading popup has to be open as soon as confirm is clicked. Without this check, a
        // popup that never opened would let the wait below pass at once, before any reply.
        Assert.True(screen.Loading.SceneObject.ActiveSelf);
        client.StepUntil(() => !screen.Loading.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task A_confirmed_rename_shows_the_stored_name_and_closes_the_popups()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var client = new ClientHost(backend.Address.Port);
        var screen = Build(client);

        screen.ChangeName.Click();
        // The popup opens with the current name filled in and focused, ready to be edited.
        Assert.Equal(client.PlayerBox.Data.Name, screen.TextInput.inputField.Text);
        Assert.True(screen.TextInput.inputField.IsFocused);
        Rename(client, screen, "  Speedy   Kim ");

        // Outer spaces are gone and the inner run of three is now one, so the label shows the
        // cleaned name and not the typed text.
        Assert.Equal("Speedy Kim", screen.Presenter.playerNameText.Text);
        Assert.False(screen.TextInput.SceneObject.ActiveSelf);
        Assert.Equal(("Speedy Kim", true), (client.PlayerBox.Data.Name, client.PlayerBox.Data.HasEverSetName));
        Assert.Equal(1, screen.Dismissals);
    }

    /// <summary>
    /// The first row is refused by the backend because "&lt;" is not an allowed character. The
    /// second reaches no server; its null message means that the test only requires some non-blank
    /// text.
    /// </summary>
    [Theory]
    [InlineData(true, "The name may hold only letters, digits, spaces and _ - . , ' $ ( ) # ! ? & + @ *")]
    [InlineData(false, null)]
    public async Task A_failed_rename_shows_the_message_and_keeps_the_typed_name_open(bool serverRunning, string? message)
    {
        await using var backend = await RunningBackend.StartAsync();
        using var client = new ClientHost(serverRunning ? backend.Address.Port : StubBackend.ClosedPort());
        var screen = Build(client);
        // Read before the attempt, so that the end of the test can show the failed rename left the
        // record alone.
        var before = client.PlayerBox.Data.Name;

        Rename(client, screen, "Kim<3");

        Assert.True(screen.Dialog.SceneObject.ActiveSelf);
        Assert.Equal("Ok", screen.Dialog.uiConfirmButtonText!.Text);
        if (message is not null)
            Assert.Equal(message, screen.Dialog.uiMessageText.Text);
        Assert.False(string.IsNullOrWhiteSpace(screen.Dialog.uiMessageText.Text));
        Assert.True(screen.TextInput.SceneObject.ActiveSelf);
        Assert.Equal("Kim<3", screen.TextInput.inputField.Text);
        // A failure does not count as a dismissal: the input popup stays open with the typed name
        // for another try.
        Assert.Equal((before, 0), (client.PlayerBox.Data.Name, screen.Dismissals));

        screen.Dialog.uiConfirmButton!.Click();
        Assert.False(screen.Dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cancelling_counts_as_having_chosen_a_name_and_keeps_it()
    {
        using var client = new ClientHost(StubBackend.ClosedPort());
        var screen = Build(client);
        var before = client.PlayerBox.Data.Name;

        screen.ChangeName.Click();
        screen.TextInput.inputField.Text = "Something else";
        screen.TextInput.cancelButton.Click();

        // Reads the record back from Preferences and not from the box in memory, which proves that
        // cancelling also saved it. The typed "Something else" is dropped, yet HasEverSetName
        // becomes true.
        var stored = PlayerData.FromJson(Preferences.GetString(PlayerDataBox.ID));
        Assert.Equal((before, true), (stored.Name, stored.HasEverSetName));
        Assert.False(screen.TextInput.SceneObject.ActiveSelf);
        Assert.Equal(1, screen.Dismissals);
    }

    [Fact]
    public void The_label_follows_every_change_of_the_player_record()
    {
        using var client = new ClientHost(StubBackend.ClosedPort());
        var screen = Build(client);

        var data = client.PlayerBox.Data;
        data.Name = "Renamed Elsewhere";
        client.PlayerBox.UpdateData(data);

        // No frame is stepped after UpdateData, so the label has to change during that call.
        Assert.Equal("Renamed Elsewhere", screen.Presenter.playerNameText.Text);
    }
}
