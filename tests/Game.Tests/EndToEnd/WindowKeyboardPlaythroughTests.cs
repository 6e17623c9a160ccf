using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A new player's game with the keyboard only, in the real window (under Xvfb) at 1920x1080: the map, the console,
/// a whole stage run with its pause menu, settings and whole-track view, the result screens, and leaving the game;
/// then free play and the benchmark of the run it saved. Every screen is checked for overlapping or clipped text.
/// Skips without a display.
/// </summary>
public sealed class WindowKeyboardPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private const string Clock = @"\d+\.\d\ds";
    private readonly string folder = Directory.CreateTempSubdirectory("torqel2-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_new_player_plays_the_first_stage_and_leaves_the_game_with_the_keyboard_only()
    {
        if (!GameWindow.CanOpen)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var data = Path.Combine(folder, "data");
        using var game = GameWindow.Launch(data, 1920, 1080);
        try
        {
            // The map a new player starts on; the console opens over it with F1 and Esc closes it.
            game.WaitFor("DESERT SAGA");
            game.WaitForExactly("Play");
            game.AssertReadable("the map");
            game.Press("F1");
            game.WaitFor("F1 or Esc closes the console");
            Assert.Null(game.Find("DESERT SAGA"));
            game.AssertReadable("the debug console");
            game.Press("Escape");
            game.WaitGone("F1 or Esc closes the console");

            // Enter plays the current stage at once; Enter closes the tutorial and picks the bike.
            game.Press("Return");
            game.WaitFor("GOT IT");
            game.AssertReadable("the tutorial");
            game.Press("Return");
            game.WaitFor("CHOOSE YOUR BIKE");
            game.WaitFor("ROOKIE");
            game.AssertReadable("the bike picker");
            PickTheBike(game);

            RideTheFirstTrackThroughItsMenus(game);
            ContinueThroughTheStage(game);

            // The victory screen's score adds up; Enter goes back to the map, where Esc asks to leave.
            game.WaitFor("Cleared!");
            game.AssertReadable("the victory screen");
            var bonus = Regex.Match(game.WaitFor("for the bike").Text, @"^([\d,]+) \+ ([\d,]+) for the bikes? left$");
            Assert.True(bonus.Success, "the score's parts are shown");
            var total = int.Parse(game.Matching(@"\d{1,3}(,\d{3})*")!.Replace(",", ""));
            Assert.Equal(total, Number(bonus.Groups[1].Value) + Number(bonus.Groups[2].Value));
            game.Press("Return");
            game.WaitFor("DESERT SAGA");
            game.Press("Escape");
            game.WaitFor("Leave Torqel 2?");
            game.AssertReadable("the question before leaving");
            game.FocusOn("Quit", "Tab");
            game.Press("Return");
            Assert.Equal(0, game.WaitForExit());
        }
        finally
        {
            output.WriteLine(game.Output);
        }

        Assert.Empty(game.Chatter());
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))).RootElement.GetProperty("strings");
        Assert.False(string.IsNullOrEmpty(stored.GetProperty("Korv.Core.PlayerProfile.PlayerId").GetString()));
        Assert.Contains("\"desert-1\"", stored.GetProperty("PlayerProgressBox").GetString());
        Assert.DoesNotContain("glyph", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void Free_play_waits_for_the_rider_pauses_shows_the_medal_it_names_and_its_saved_run_plays_in_the_benchmark()
    {
        if (!GameWindow.CanOpen)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var data = Path.Combine(folder, "free");
        using (var game = GameWindow.Launch(data, 1280, 720, "--track", "desert-1-1"))
        {
            game.WaitFor("Press D or");
            game.WaitForExactly("0.00s");
            Thread.Sleep(1000);
            Assert.Equal("0.00s", game.Matching(Clock));
            game.Press("Escape");
            game.WaitFor("PAUSED");
            game.Press("Escape");
            game.WaitGone("PAUSED");

            game.Hold("d", true);
            var title = game.WaitFor("FINISHED!", TimeSpan.FromSeconds(40));
            game.Hold("d", false);
            var word = Regex.Match(game.WaitFor("Enter to ride again").Text, "GOLD|SILVER|BRONZE|PAPER").Value;
            game.AssertReadable("free play's finish");
            AssertMedalLooks(word, game, title);

            game.Press("Return");
            game.WaitGone("FINISHED!");
            game.Hold("d", true);
            game.WaitFor("FINISHED!", TimeSpan.FromSeconds(40));
            game.Hold("d", false);
            game.Until(() => game.Matching(@"(Level with your best run|[+−]\d+\.\d\ds  (New best run!|behind your best run))(\n.*)?") is not null,
                null, "the time against the best run, signed");

            game.Press("Escape");
            game.WaitFor("PAUSED");
            game.FocusOn("QUIT", "Down");
            game.Press("Return");
            Assert.Equal(0, game.WaitForExit());
            Assert.Empty(game.Chatter());
            Assert.DoesNotContain("glyph", File.ReadAllText(Path.Combine(data, "log.txt")));
        }

        // The saved best run plays in the benchmark, its bar's clock running with it.
        var best = Directory.GetFiles(Path.Combine(data, "replays"), "best-*.replay").Single();
        using var benchmark = GameWindow.Launch(Path.Combine(folder, "benchmark"), 1280, 720, "--replay", best, "--benchmark");
        Assert.Equal(0, benchmark.WaitForExit(60_000));
        Assert.Contains("frames rendered in", benchmark.Output);
        var clocks = benchmark.EverShown().Where(t => Regex.IsMatch(t, @"^\d+\.\d\ds / \d+\.\d\ds")).Distinct().Count();
        Assert.True(clocks >= 3, $"the replay bar's clock ran ({clocks} readings)");
    }

    /// <summary>The banner's medal is the picture of the medal it names: gold is yellow, silver grey, bronze brown.</summary>
    private static void AssertMedalLooks(string word, GameWindow game, GameWindow.Shown title)
    {
        var scale = game.Width / 1920f;
        int cx = (int)(title.Box.X - 125 * scale), cy = game.Height / 2, half = (int)(30 * scale);
        var pixels = game.Capture();
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = cy - half; y < cy + half; y++)
        {
            for (var x = cx - half; x < cx + half; x++)
            {
                var p = pixels[y * game.Width + x];
                (r, g, b, n) = (r + (p >> 16 & 255), g + (p >> 8 & 255), b + (p & 255), n + 1);
            }
        }
        (r, g, b) = (r / n, g / n, b / n);
        var looks = r - b > 70 && g - b > 40 && r - g < 60 ? "GOLD" : Math.Abs(r - b) < 35 && Math.Abs(r - g) < 35 ? "SILVER" : r - b > 50 && r - g > 25 ? "BRONZE" : "PAPER";
        if (word is "GOLD" or "SILVER" or "BRONZE") Assert.True(looks == word, $"the medal beside {word} looks {looks} (rgb {r}, {g}, {b})");
    }

    /// <summary>
    /// The clock waits for the first control; Esc pauses; the settings over the pause menu own the keys (Esc closes
    /// them, not the pause menu, and a key slot waiting for its key gives Esc up to the panel); the ride goes on only
    /// when the player resumes; the whole-track view holds the clock; Enter continues from the track pop-up at once.
    /// </summary>
    private static void RideTheFirstTrackThroughItsMenus(GameWindow game)
    {
        game.WaitForExactly("0.00s");
        Thread.Sleep(800);
        Assert.Equal("0.00s", game.Matching(Clock));
        game.AssertReadable("the ride");
        game.Hold("d", true);
        Thread.Sleep(600);
        game.Hold("d", false);

        game.Press("Escape");
        game.WaitFor("PAUSED");
        game.AssertReadable("the pause menu");
        var paused = game.Matching(Clock);
        game.FocusOn("SETTINGS", "Down");
        game.Press("Return");
        game.WaitFor("Ride keys");
        Assert.False(game.Readable("PAUSED"), "the settings panel hides the pause menu");
        game.AssertReadable("the settings");
        game.Press("Escape");
        game.WaitGone("Ride keys");
        game.WaitFor("PAUSED");

        game.Press("Return");                       // the focus came back to SETTINGS
        game.WaitFor("Ride keys");
        game.FocusOn("D", "Tab", exactly: true);
        game.Press("Return");
        game.WaitFor("Press a key...");
        game.Press("Escape");
        game.WaitGone("Press a key...");
        game.WaitForExactly("D");
        game.WaitFor("Ride keys");
        game.Press("Escape");
        game.WaitGone("Ride keys");
        game.WaitFor("PAUSED");
        Thread.Sleep(500);
        Assert.Equal(paused, game.Matching(Clock));

        game.Press("Escape");
        game.WaitGone("PAUSED");
        game.Press("v");
        game.WaitFor("WHOLE TRACK");
        var viewing = game.Matching(Clock);
        game.Hold("d", true);
        Thread.Sleep(700);
        Assert.Equal(viewing, game.Matching(Clock));
        game.AssertReadable("the whole-track view");
        game.Press("v");
        game.WaitGone("WHOLE TRACK");
        game.Until(() => game.Matching(Clock) != viewing, TimeSpan.FromSeconds(5), "the clock going on after the whole-track view");
        game.WaitFor("TRACK COMPLETE", TimeSpan.FromSeconds(40));
        game.Hold("d", false);
        game.AssertReadable("the track pop-up");
    }

    /// <summary>
    /// Enter continues from each track pop-up and picks the bike; holding the throttle rides each track (a crash only
    /// costs a life, and the picker comes back for another attempt) until the stage is cleared.
    /// </summary>
    private static void ContinueThroughTheStage(GameWindow game)
    {
        bool Cleared() => game.Find("Cleared!") is not null;
        for (var step = 0; step < 40 && !Cleared(); step++)
        {
            if (game.Find("TRACK COMPLETE") is not null)
            {
                game.Press("Return");
                game.Until(() => game.Find("CHOOSE YOUR BIKE") is not null || Cleared(), null, "the bike picker or the victory");
            }
            else if (game.Find("CHOOSE YOUR BIKE") is not null)
            {
                PickTheBike(game);
                game.Hold("d", true);
                game.Until(() => game.Find("TRACK COMPLETE") is not null || game.Find("CHOOSE YOUR BIKE") is not null, TimeSpan.FromSeconds(40),
                    "the end of the attempt");
                game.Hold("d", false);
            }
            else
            {
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>Enter picks the focused card; the cards deal in first (new ones slide in), so Enter is pressed until the picker closes.</summary>
    private static void PickTheBike(GameWindow game)
    {
        for (var i = 0; i < 12 && game.Find("CHOOSE YOUR BIKE") is not null; i++)
        {
            game.Press("Return");
            Thread.Sleep(400);
        }
        game.WaitGone("CHOOSE YOUR BIKE");
    }

    private static int Number(string text) => int.Parse(text.Replace(",", ""));
}
