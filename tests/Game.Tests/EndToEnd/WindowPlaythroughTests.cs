using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The real program in a real window (under Xvfb), driven with key presses and clicks: the map a new player
/// starts on, the debug console on F1, a stage run started with a
/// click and its tutorial closed with Enter; a screenshot of each; and what the run stored once
/// it is asked to end. Skips without a display.
/// </summary>
public sealed class WindowPlaythroughTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "torqel2-window-playthrough");

    [Fact]
    public void TheWindowOpensTheMapAnswersKeysAndClicksAndStoresThePlayer()
    {
        // A display of its own where Xvfb is at hand: the window tests of other projects run at the same time.
        using var privateDisplay = PrivateDisplay.Start(Width, Height);
        using var x11 = X11Session.Open(privateDisplay?.Name);
        if (x11 is null)
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("torqel2-window-").FullName;
        Directory.CreateDirectory(ShotFolder);
        using var program = Launch(Path.Combine(folder, "data"), privateDisplay?.Name);
        try
        {
            // A new player's first menu screen is the saga map.
            var map = WaitForDrawnScreen(x11, program);
            Save("1-map", map);

            x11.Press("F1");
            var console = SettleAwayFrom(x11, map, 0.2);
            Save("2-debug-console", console);
            Assert.True(Difference(map, console) > 0.2, "the console covers the menu");
            x11.Press("F1");
            var closed = SettleTowards(x11, map);
            Save("2b-console-closed", closed);
            Assert.True(Difference(map, closed) < 0.1, "F1 closes the console again");

            // The map's play button (canvas 960, 138) starts the current stage: the run's scene replaces the map.
            x11.Click(At(960, 138).X, At(960, 138).Y);
            var run = SettleAwayFrom(x11, map, 0.2);
            Save("3-stage-run", run);
            Assert.True(Difference(map, run) > 0.2, "the stage run replaced the map");

            // Enter closes the tutorial and the bike picker follows.
            x11.Press("Return");
            var picker = SettleAwayFrom(x11, run, 0.1);
            Save("4-bike-picker", picker);
            Assert.True(Difference(run, picker) > 0.1, "the tutorial made way for the bike picker");
        }
        finally
        {
            Stop(program);
            output.WriteLine(program.StandardOutput.ReadToEnd());
        }

        Assert.Equal(0, program.ExitCode);
        var stored = File.ReadAllText(Path.Combine(folder, "data", "preferences.json"));
        Assert.Contains("Korv.Core.PlayerProfile.PlayerId", stored);
        Assert.Contains("PlayerDataBox", stored);
        Assert.Contains("LastRunBuildNumber", stored);
        output.WriteLine("Screenshots: " + ShotFolder);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A canvas point (1920 × 1080, origin bottom left) as a pixel of the window at the screen's top left.</summary>
    private static (int X, int Y) At(float canvasX, float canvasY) =>
        ((int)(canvasX * Width / 1920f), (int)((1080f - canvasY) * Height / 1080f));

    private static Process Launch(string dataFolder, string? display)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Torqel2.dll"), "--data-dir", dataFolder, "--size", $"{Width}x{Height}" })
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }

    /// <summary>Waits until the window shows a drawn scene that has stopped changing much (the menu after start-up).</summary>
    private static int[] WaitForDrawnScreen(X11Session x11, Process program)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(program.HasExited, "the program is running");
            var screen = x11.Capture(Width, Height);
            if (screen.Length > 0 && Colours(screen) > 40)
            {
                // On a loaded machine the menu may still be on its way (a black frame between scenes).
                var settled = Settle(x11, 3000);
                if (Colours(settled) > 40)
                {
                    return settled;
                }
            }
            Thread.Sleep(250);
        }
        Assert.Fail("no drawn screen within a minute");
        return [];
    }

    private static int[] Settle(X11Session x11, int milliseconds = 700)
    {
        Thread.Sleep(milliseconds);
        return x11.Capture(Width, Height);
    }

    /// <summary>The screen once it looks like <paramref name="target"/> again, or after twenty seconds (a loaded machine draws late).</summary>
    private static int[] SettleTowards(X11Session x11, int[] target)
    {
        var clock = Stopwatch.StartNew();
        var screen = Settle(x11);
        while (Difference(target, screen) >= 0.1 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            screen = Settle(x11, 250);
        }
        return screen;
    }

    private static int Colours(int[] screen)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < screen.Length; i += 997) colours.Add(screen[i]);
        return colours.Count;
    }

    /// <summary>
    /// The screen once it differs from <paramref name="before"/> by more than <paramref name="change"/> and has had a
    /// moment to finish drawing, or after twenty seconds; other test classes may share the machine, so it draws late.
    /// </summary>
    private static int[] SettleAwayFrom(X11Session x11, int[] before, double change)
    {
        var clock = Stopwatch.StartNew();
        var screen = Settle(x11);
        while (Difference(before, screen) <= change && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            screen = Settle(x11, 250);
        }
        return Settle(x11);
    }

    /// <summary>The share of sampled pixels that differ clearly between two screens.</summary>
    private static double Difference(int[] a, int[] b)
    {
        int sampled = 0, differ = 0;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i += 101)
        {
            sampled++;
            int dr = Math.Abs((a[i] >> 16 & 255) - (b[i] >> 16 & 255)), dg = Math.Abs((a[i] >> 8 & 255) - (b[i] >> 8 & 255)), db = Math.Abs((a[i] & 255) - (b[i] & 255));
            if (dr + dg + db > 40) differ++;
        }
        return sampled == 0 ? 0 : differ / (double)sampled;
    }

    /// <summary>Saves a screen as a PNG picture.</summary>
    private static void Save(string name, int[] screen)
    {
        var image = RL.GenImageColor(Width, Height, Color.Black);
        try
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var p = screen[y * Width + x];
                    RL.ImageDrawPixel(ref image, x, y, new Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255));
                }
            }
            RL.ExportImage(image, Path.Combine(ShotFolder, name + ".png"));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Asks the program to end as a polite kill does, so it flushes what it stores.</summary>
    private static void Stop(Process program)
    {
        if (!program.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", program.Id.ToString()]);
            kill.WaitForExit();
        }
        if (!program.WaitForExit(20_000))
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }
    }
}
