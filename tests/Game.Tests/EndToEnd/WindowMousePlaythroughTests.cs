using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A player well into the saga plays with the mouse only, every click one frame long, in the real window (under Xvfb)
/// at 1280x720: the hub and its bike cards, the rename dialog, the ranking, offers and settings over it, the map and a won stage's pop-up, a stage run with its
/// pause menu, settings and whole-track view, leaving the run for the map, and watching the track's best run from the
/// stage pop-up; then free play left through its pause button, and a track that cannot be read. Skips without a display.
/// </summary>
public sealed class WindowMousePlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private const string Clock = @"\d+\.\d\ds";
    private const int Width = 1280;
    private const int Height = 720;
    private readonly string folder = Directory.CreateTempSubdirectory("torqel2-mouse-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_player_with_nine_stages_won_uses_the_hub_the_map_and_a_stage_run_with_the_mouse_only()
    {
        if (!GameWindow.CanOpen)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var data = Path.Combine(folder, "data");
        SeededProgress.NineWonStages(data);
        using var game = GameWindow.Launch(data, Width, Height);
        try
        {
            game.WaitFor("YOUR BIKES");
            game.WaitFor("09/40");
            game.AssertReadable("the hub");
            for (var i = 0; i < 10 && game.Find("BACKFLIP SPECTRE") is null; i++) game.Wheel(0.5f, 0.8f, 4);
            game.WaitFor("BACKFLIP SPECTRE");
            game.AssertReadable("the hub's bike cards at the end of the row");

            Rename(game);
            VisitTheHubsLayers(game);

            // The world button leads to the map; a won stage shows its best result first.
            game.Tap("DESERT");
            game.WaitFor("DESERT SAGA");
            OpenStagePopup(game);
            game.WaitForExactly("1,234");
            game.WaitFor("4.50s");
            Assert.Null(game.Find(PlayStageWatch));
            game.AssertReadable("the stage pop-up");
            game.Tap("PLAY");

            RideAndLeaveForTheMap(game);

            // The track ridden now has a best run, which the stage pop-up plays; closing it comes back to the map.
            OpenStagePopup(game);
            game.Tap(PlayStageWatch);
            game.WaitFor("desert-1-1");
            game.AssertReadable("the replay");
            game.Tap("Close");
            game.WaitFor("DESERT SAGA");
        }
        finally
        {
            game.Stop();
            output.WriteLine(game.Output);
        }
        Assert.Equal(0, game.ExitCode);
        Assert.Empty(game.Chatter());
        Assert.DoesNotContain("glyph", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void Free_play_leaves_through_its_pause_button_and_an_unreadable_track_quits_with_its_reason()
    {
        if (!GameWindow.CanOpen)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        using (var ride = GameWindow.Launch(Path.Combine(folder, "ride"), Width, Height, "--track", "desert-1-1"))
        {
            ride.WaitFor("Press D or");
            ride.WaitForExactly("0.00s");
            ride.AssertReadable("free play");
            ride.TapAt(1f - 84f / 1920f, 76f / 1080f);
            ride.WaitFor("PAUSED");
            ride.AssertReadable("free play's pause menu");
            ride.Tap("QUIT");
            Assert.Equal(0, ride.WaitForExit());
            Assert.Empty(ride.Chatter());
        }

        var broken = Path.Combine(folder, "broken.json");
        File.WriteAllText(broken, "{\"boards\": [");
        using var game = GameWindow.Launch(Path.Combine(folder, "broken"), Width, Height, "--track", broken);
        game.WaitFor("This track cannot be ridden");
        game.AssertReadable("the unreadable track's screen");
        game.Tap("QUIT");
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("broken.json\" is not a valid track", game.Output);
    }

    private const string PlayStageWatch = "▶ WATCH";

    /// <summary>The rename dialog has its title; a failed rename reads as a sentence; Cancel closes it.</summary>
    private static void Rename(GameWindow game)
    {
        game.Tap("EDIT");
        game.WaitFor("Your rider name");
        game.AssertReadable("the rename dialog");
        game.Tap("Confirm");
        // Without the game's server the dialog explains; with one, it renames (and then there is nothing to explain).
        game.Until(() => game.Find("The name") is not null || !game.Readable("Your rider name"), null, "the rename's answer");
        Assert.Null(game.Find("Connection refused"));
        if (game.Find("The name") is not null)
        {
            game.AssertReadable("the rename's failure");
            game.Tap("Ok");
            game.WaitGone("The name");
            game.Tap("Cancel");
        }
        game.Until(() => !game.Readable("Your rider name"), null, "the rename dialog closed");
    }

    /// <summary>The ranking panel, the two store offers and the settings open over the hub, and each closes by its own button.</summary>
    private static void VisitTheHubsLayers(GameWindow game)
    {
        game.Tap("RANKING");
        game.WaitFor("WORLD RANKING");
        game.AssertReadable("the ranking panel");
        game.Tap("✕");
        game.WaitGone("WORLD RANKING");

        game.Tap("CHEST OFFER");
        game.WaitFor("Every chest you take counts");
        game.AssertReadable("the chest offer");
        game.Tap("✕");
        game.WaitGone("Every chest you take counts");

        game.Tap("SPECIAL OFFER");
        game.WaitFor("For $");
        game.AssertReadable("the special offer");
        game.Tap("✕");
        game.WaitGone("For $");

        game.Tap("SETTINGS");
        game.WaitFor("Ride keys");
        game.AssertReadable("the hub's settings");
        game.Tap("Close");
        game.WaitGone("Ride keys");
    }

    /// <summary>The wheel scrolls the map back to the first stage, whose button and the play button open its pop-up.</summary>
    private static void OpenStagePopup(GameWindow game)
    {
        game.WaitForExactly("Play");
        for (var i = 0; i < 8 && game.Matching("1") is null; i++)
        {
            game.Wheel(0.5f, 0.5f, -10);
            Thread.Sleep(300);
        }
        game.Tap(game.WaitForExactly("1"));
        Thread.Sleep(300);
        game.Tap(game.WaitForExactly("Play"));
        game.WaitFor("BEST SCORE");
    }

    /// <summary>
    /// The tutorial and the bike picker by clicks; the pause button; the settings over the pause menu keep the ride
    /// paused, and a key slot waiting for its key closes with the panel; the camera button's whole-track view holds the
    /// clock; the track pop-up's CONTINUE; and the pause menu's MAP.
    /// </summary>
    private static void RideAndLeaveForTheMap(GameWindow game)
    {
        game.Tap("GOT IT");
        PickTheBike(game);
        game.WaitForExactly("0.00s");
        Throttle(game, 600);

        var menuButton = (84f / 1920f, 76f / 1080f);
        var cameraButton = (204f / 1920f, 76f / 1080f);
        game.TapAt(menuButton.Item1, menuButton.Item2);
        game.WaitFor("PAUSED");
        var paused = game.Matching(Clock);
        game.Tap("SETTINGS");
        game.WaitFor("Ride keys");
        Assert.False(game.Readable("PAUSED"), "the settings panel hides the pause menu");
        game.Tap(game.WaitForExactly("D"));
        game.WaitFor("Press a key...");
        game.Tap("Close");
        game.WaitGone("Ride keys");
        game.WaitFor("PAUSED");
        Thread.Sleep(500);
        Assert.Equal(paused, game.Matching(Clock));
        game.Tap("RESUME");
        game.WaitGone("PAUSED");

        game.TapAt(cameraButton.Item1, cameraButton.Item2);
        game.WaitFor("WHOLE TRACK");
        var viewing = game.Matching(Clock);
        Throttle(game, 700);
        Assert.Equal(viewing, game.Matching(Clock));
        game.TapAt(cameraButton.Item1, cameraButton.Item2);
        game.WaitGone("WHOLE TRACK");

        game.HoldAt(0.85f, 0.8f, true);
        game.Until(() => game.Find("TRACK COMPLETE") is not null || game.Find("CHOOSE YOUR BIKE") is not null, TimeSpan.FromSeconds(40),
            "the end of the attempt");
        game.HoldAt(0.85f, 0.8f, false);
        if (game.Find("TRACK COMPLETE") is not null)
        {
            game.AssertReadable("the track pop-up");
            game.Tap("CONTINUE");
        }
        PickTheBike(game);
        game.TapAt(menuButton.Item1, menuButton.Item2);
        game.WaitFor("PAUSED");
        game.Tap("MAP");
        game.WaitFor("DESERT SAGA");
    }

    /// <summary>The cards deal in before they answer, so the first card is clicked until the picker closes.</summary>
    private static void PickTheBike(GameWindow game)
    {
        game.WaitFor("CHOOSE YOUR BIKE");
        for (var i = 0; i < 8 && game.Find("CHOOSE YOUR BIKE") is not null; i++)
        {
            if (game.Find("ROOKIE") is { } card) game.Tap(card);
            Thread.Sleep(500);
        }
        game.WaitGone("CHOOSE YOUR BIKE");
    }

    /// <summary>Holds the mouse on the lower right of the screen, the throttle's half.</summary>
    private static void Throttle(GameWindow game, int milliseconds)
    {
        game.HoldAt(0.85f, 0.8f, true);
        Thread.Sleep(milliseconds);
        game.HoldAt(0.85f, 0.8f, false);
    }
}
