/*
 * Starts the built program as a separate process, lets it draw a fixed number of frames and exit,
 * then judges the screenshot it leaves behind. The test method prepares a temporary folder and
 * reads the image; RunDesktop starts the process, collects its output and enforces a time limit.
 * Without a display the test returns early and counts as passed.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>Runs the real program in a real window (under Xvfb in CI), saves a screenshot and checks it shows a scene.</summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("")]           // what `dotnet run --project src/Desktop` opens
    [InlineData("Showcase")]
    public void The_desktop_program_opens_a_window_draws_frames_and_saves_a_screenshot_that_is_not_blank(string scene)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("Skipped: no display (run under xvfb-run, as .ci/run does).");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("torqel2-smoke-").FullName;
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            // An empty name leaves the option out, so the program picks its own opening scene.
            string[] sceneOption = scene.Length > 0 ? ["--scene", scene] : [];
            // The data folder lies inside the temporary one, so the run keeps its data apart from
            // the user's. The frame limit is what ends the program.
            var (exitCode, log) = RunDesktop([.. sceneOption, "--data-dir", Path.Combine(folder, "data"), "--size", "1280x720", "--screenshot", shot, "--frames", "75"]);
            // Written before the checks, so the log is there when one of them fails.
            output.WriteLine(log);
            Assert.Equal(0, exitCode);
            Assert.True(File.Exists(shot), "the screenshot was saved");

            // The image lives in native memory that the garbage collector does not free, hence the
            // finally below.
            var image = RL.LoadImage(shot);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                var colours = new HashSet<(byte, byte, byte)>();
                // A coarse grid is enough: 20 rows of 31 points, 620 samples in all. A blank
                // window would give a single colour.
                for (var y = 10; y < image.Height; y += 37)
                {
                    for (var x = 10; x < image.Width; x += 41)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                }
                Assert.True(colours.Count > 40, $"a drawn scene has many colours, this one {colours.Count}");
                if (scene == "Showcase")
                {
                    // The UI panel (top left) is drawn over the sky (top right).
                    var panel = RL.GetImageColor(image, 120, 200);
                    var sky = RL.GetImageColor(image, 700, 60);
                    Assert.True(Math.Abs(panel.B - sky.B) + Math.Abs(panel.R - sky.R) > 60, "the panel shows over the sky");
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            // Runs after a failure too, so the screenshot does not outlive the test.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int ExitCode, string Log) RunDesktop(params string[] args)
    {
        // The program's assembly is expected beside the test's own, in the same output folder.
        var program = Path.Combine(AppContext.BaseDirectory, "Torqel2.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were left until after the wait, a
        // full pipe could block the program and it would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The -1 returned after this makes the caller's exit code check fail, so a hang shows
            // as a failure.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
