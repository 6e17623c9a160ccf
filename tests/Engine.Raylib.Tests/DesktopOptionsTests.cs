/*
 * Checks how a command line becomes the window's options, in two steps: CommandLine.Parse splits
 * the arguments with the help of DesktopOptions.ProgramOptions, then DesktopOptions.Parse turns
 * them into options or an error message. Good lines must give options and no error, bad ones an
 * error and no options. The help text is checked against the same set of options.
 */
using Desktop;
using Engine.Hosting;

namespace Engine.Raylib.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The frame limit is 0 when none is asked for, but a screenshot brings its own limit of 60
    /// unless --frames gives another. An option that takes a value takes the next argument even if
    /// it looks like an option, so in the --stage row --fullscreen is lost while --size is still
    /// read.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720, false, null, 0)]
    [InlineData("--size 1920x1080 --fullscreen", 1920, 1080, true, null, 0)]
    [InlineData("--size=800x600 --scene Gameplay --data-dir /tmp/x", 800, 600, false, null, 0)]
    [InlineData("--track --fullscreen", 1280, 720, false, null, 0)]   // --track takes the next argument as its value
    [InlineData("--stage --fullscreen --size 800x600", 800, 600, false, null, 0)]
    [InlineData("--screenshot out.png", 1280, 720, false, "out.png", 60)]
    [InlineData("--screenshot out.png --frames 5", 1280, 720, false, "out.png", 5)]
    public void Window_options_are_read_from_the_command_line(string line, int width, int height, bool fullScreen, string? shot, int frames)
    {
        var (options, error) = DesktopOptions.Parse(CommandLine.Parse(Split(line), DesktopOptions.ProgramOptions));
        Assert.Null(error);
        Assert.Equal((width, height, fullScreen, shot, frames), (options!.Width, options.Height, options.FullScreen, options.ScreenshotPath, options.FrameLimit));
    }

    [Theory]
    [InlineData("", true, 1280)]
    [InlineData("--replay run.replay --size 800x600", true, 800)]
    [InlineData("--benchmark --replay run.replay --size 800x600", false, 800)]
    [InlineData("--replay=run.replay --benchmark", false, 1280)]
    public void A_benchmark_turns_vsync_off_and_the_replay_file_is_stepped_over(string line, bool vsync, int width)
    {
        var (options, error) = DesktopOptions.Parse(CommandLine.Parse(Split(line), DesktopOptions.ProgramOptions));
        Assert.Null(error);
        Assert.Equal((vsync, width), (options!.VSync, options.Width));
    }

    /// <summary>
    /// Values that can be read may still be refused: 100x100 is well formed but not accepted, and
    /// --frames 0 is an error although 0 is the limit when the option is left out.
    /// </summary>
    [Theory]
    [InlineData("--size 100x100")]
    [InlineData("--size big")]
    [InlineData("--size")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--screenshot shot.bmp")]
    public void Malformed_values_are_refused_with_a_message(string line)
    {
        var (options, error) = DesktopOptions.Parse(CommandLine.Parse(Split(line), DesktopOptions.ProgramOptions));
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_help_lists_every_option_of_the_host_the_game_and_the_window()
    {
        foreach (var option in new[] { "--data-dir DIR", "--scene NAME", "--dev", "--track NAME|FILE.json", "--stage GROUP", "--replay FILE",
            "--benchmark", "--fullscreen", "--size WxH", "--screenshot FILE.png", "--frames N", "--help" })
        {
            // The spaces on both sides tie the match to a whole entry in the list, so a longer
            // option that merely begins the same way does not count.
            Assert.Contains("  " + option + " ", DesktopOptions.Usage);
        }
        // The data folder shown is the one the game's host would really use, with the variable that moves it.
        var folder = DataFolder.Resolve(HostOptions.FromCommandLine(CommandLine.Empty, new Torqel2.GameEntry().ApplicationName));
        Assert.Contains($"(default: {folder}; $TORQEL2_DATA_DIR sets another)", DesktopOptions.Usage);
    }

    /// <summary>
    /// Empty entries are dropped so that an empty line gives no arguments at all, not one empty
    /// argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
