using System.Globalization;
using Engine.Hosting;
using Engine.Raylib;
using Torqel2;
using Torqel2.Stage.Gameplay.Replays;

namespace Desktop;

/// <summary>
/// The window options on the command line: <c>--fullscreen</c>, <c>--size WxH</c>, <c>--screenshot FILE</c> with
/// <c>--frames N</c> (run N frames, save a PNG, exit), <c>--benchmark</c> (no vsync, for measuring a replay),
/// <c>--screen-log FILE</c> (the texts on screen, written as they change).
/// </summary>
public static class DesktopOptions
{
    public const string HelpOption = "--help";

    /// <summary>Where the choice made with F11 is kept between runs.</summary>
    public const string FullScreenPreference = "Settings.FullScreen";

    /// <summary>The options the window reads (<c>--benchmark</c> is the game's; the window turns vsync off for it).</summary>
    public static IReadOnlyList<CommandLineOption> CommandLineOptions { get; } =
    [
        new("--fullscreen", null, "starts in full screen"),
        new("--size", "WxH", "the window's size, from 320x240 to 7680x4320 (default 1280x720)"),
        new("--screenshot", "FILE.png", "runs a fixed number of frames, saves the last one and exits"),
        new("--frames", "N", "with --screenshot: how many frames to run (default 60)"),
        new("--screen-log", "FILE", "writes the texts on screen, with their places, to FILE each time they change"),
        new(HelpOption, null, "lists these options and exits"),
    ];

    /// <summary>Every option of the program: the host's, the game's and the window's, parsed together once.</summary>
    public static IReadOnlyList<CommandLineOption> ProgramOptions { get; } =
        [.. HostOptions.CommandLineOptionsFor(GameEntry.Application), .. GameEntry.CommandLineOptions, .. CommandLineOptions];

    public static string Usage { get; } = CommandLine.Help("Torqel2", ProgramOptions);

    /// <summary>The window options, or an error message for a malformed value.</summary>
    public static (WindowOptions? Options, string? Error) Parse(CommandLine commandLine)
    {
        var options = new WindowOptions { Title = "Torqel 2", Icon = AppIcon.Paint(), FullScreenPreference = FullScreenPreference };
        if (commandLine.Has("--fullscreen"))
        {
            options = options with { FullScreen = true };
        }
        if (commandLine.Value("--size") is { } size)
        {
            if (!TryParseSize(size, out var width, out var height))
            {
                return (null, $"--size wants WIDTHxHEIGHT between 320x240 and 7680x4320, not '{size}'.");
            }
            options = options with { Width = width, Height = height };
        }
        if (commandLine.Value("--screenshot") is { } path)
        {
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return (null, $"--screenshot wants a .png file name, not '{path}'.");
            }
            options = options with { ScreenshotPath = path };
        }
        if (commandLine.Value("--screen-log") is { } log)
        {
            if (string.IsNullOrWhiteSpace(log))
            {
                return (null, "--screen-log wants a file name.");
            }
            options = options with { ScreenLogPath = log };
        }
        var frames = 0;
        if (commandLine.Value("--frames") is { } count
            && (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            return (null, $"--frames wants a whole number of frames above 0, not '{count}'.");
        }
        if (commandLine.Has(ReplayLaunch.BenchmarkOption))
        {
            options = options with { VSync = false };
        }
        if (options.ScreenshotPath is not null && frames == 0)
        {
            frames = 60;
        }
        return (options with { FrameLimit = frames }, null);
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.ToLowerInvariant().Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }
}
