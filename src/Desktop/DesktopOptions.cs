using System.Globalization;
using Engine.Raylib;

namespace Desktop;

/// <summary>
/// The window options on the command line: <c>--fullscreen</c>, <c>--size WxH</c>, <c>--screenshot FILE</c> with
/// <c>--frames N</c> (run N frames, save a PNG, exit), <c>--benchmark</c> (no vsync, for measuring a replay). <c>--data-dir</c>, <c>--scene</c> and <c>--track</c> belong to the host
/// and the game; their values are stepped over here.
/// </summary>
public static class DesktopOptions
{
    public const string Usage =
        "Usage: Torqel2 [--data-dir DIR] [--scene NAME] [--fullscreen] [--size WxH] [--screenshot FILE.png [--frames N]] [--track NAME|FILE.json] [--stage GROUP] [--replay FILE [--benchmark]]";

    /// <summary>Where the choice made with F11 is kept between runs.</summary>
    public const string FullScreenPreference = "Settings.FullScreen";

    /// <summary>The window options, or an error message for a malformed value.</summary>
    public static (WindowOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new WindowOptions { Title = "Torqel 2", Icon = AppIcon.Paint(), FullScreenPreference = FullScreenPreference };
        var frames = 0;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            string? Value() => inline ?? (i + 1 < args.Count ? args[++i] : null);
            switch (name)
            {
                case "--fullscreen":
                    options = options with { FullScreen = true };
                    break;
                case "--size":
                    var size = Value();
                    if (!TryParseSize(size, out var width, out var height))
                    {
                        return (null, $"--size wants WIDTHxHEIGHT between 320x240 and 7680x4320, not '{size}'.");
                    }
                    options = options with { Width = width, Height = height };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, $"--screenshot wants a .png file name, not '{path}'.");
                    }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--frames":
                    var count = Value();
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
                    {
                        return (null, $"--frames wants a whole number of frames above 0, not '{count}'.");
                    }
                    break;
                case "--benchmark":
                    options = options with { VSync = false };
                    break;
                case "--data-dir" or "--scene" or "--track" or "--replay":
                    if (inline is null)
                    {
                        i++;
                    }
                    break;
            }
        }
        if (options.ScreenshotPath is not null && frames == 0)
        {
            frames = 60;
        }
        return (options with { FrameLimit = frames }, null);
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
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
