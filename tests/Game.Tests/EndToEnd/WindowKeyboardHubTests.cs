using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A player well into the saga on the hub with the keyboard only, in the real window (under Xvfb) at 1280x720: the
/// rename dialog, Esc while typing in it, the way to the map and back, and leaving the game. Skips without a display.
/// </summary>
public sealed class WindowKeyboardHubTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("torqel2-hub-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Esc_while_typing_a_new_name_closes_the_rename_dialog_alone_and_keeps_the_name()
    {
        if (!GameWindow.CanOpen)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var data = Path.Combine(folder, "data");
        SeededProgress.NineWonStages(data);
        using var game = GameWindow.Launch(data, 1280, 720);
        try
        {
            game.WaitFor("YOUR BIKES");
            game.WaitFor("09/40");
            game.FocusOn("EDIT", "Tab", exactly: true);
            game.Press("Return");
            game.WaitFor("Your rider name");
            foreach (var key in new[] { "q", "x", "z" }) game.Press(key);
            game.Until(() => game.Find("qxz") is not null, null, "the typed name");
            game.Press("Escape");
            game.WaitGone("Your rider name");
            Thread.Sleep(300);
            Assert.Null(game.Find("qxz"));
            Assert.Null(game.Find("Leave Torqel 2?"));
            Assert.NotNull(game.Find("YOUR BIKES"));

            // Enter on the world button leads to the map, Esc comes back to the hub, and Esc there asks to leave.
            game.FocusOn("DESERT", "Tab");
            game.Press("Return");
            game.WaitFor("DESERT SAGA");
            game.Press("Escape");
            game.WaitFor("YOUR BIKES");
            game.Press("Escape");
            game.WaitFor("Leave Torqel 2?");
            game.FocusOn("Quit", "Tab");
            game.Press("Return");
            Assert.Equal(0, game.WaitForExit());
        }
        finally
        {
            output.WriteLine(game.Output);
        }
        Assert.Empty(game.Chatter());
        Assert.DoesNotContain("qxz", File.ReadAllText(Path.Combine(data, "preferences.json")));
    }
}
