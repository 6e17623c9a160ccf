/*
 * Starts the desktop game from its command line and turns the outcome into an exit code. Options
 * are parsed first, a benchmark's replay is then read as a trial, and only after that are the game
 * entry and the Raylib host created. Once the host has run the game, the benchmark figures, the
 * host's own code and the screenshot are checked in that order. Unusable window options return 2,
 * and a nonzero host code is passed on.
 */
using Desktop;
using Desktop.Showcase;
using Engine.Hosting;
using Engine.Raylib;
using Torqel2;
using Torqel2.Stage.Gameplay.Replays;

var commandLine = CommandLine.Parse(args, DesktopOptions.ProgramOptions);
if (commandLine.Has(DesktopOptions.HelpOption) || commandLine.Unknown.Contains("-h"))
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
var (window, error) = DesktopOptions.Parse(commandLine);
if (window is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
var benchmark = commandLine.Has(ReplayLaunch.BenchmarkOption);
if (benchmark && BenchmarkReplayError(commandLine.Value(ReplayLaunch.Option)) is { } refusal)
{
    Console.Error.WriteLine(refusal);
    return 1;
}
var game = new GameEntry((ShowcaseScene.Name, ShowcaseScene.Build));
try
{
    using var host = new RaylibHost(HostOptions.FromCommandLine(commandLine, game.ApplicationName), window);
    host.Run(game);
    if (benchmark)
    {
        // Tested before the host's exit code, so a benchmark without figures returns 1 whatever
        // the host reports.
        if (ReplayBenchmark.Result is not { } figures)
        {
            Console.Error.WriteLine("The benchmark ended before the replay did.");
            return 1;
        }
        Console.WriteLine(figures.Report());
    }
    if (host.ExitCode != 0)
    {
        return host.ExitCode;
    }
    if (window.ScreenshotPath is not null && !File.Exists(window.ScreenshotPath))
    {
        Console.Error.WriteLine($"No screenshot was written to {window.ScreenshotPath}.");
        return 1;
    }
    return 0;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// A benchmark needs a replay that plays; say why before any window opens.
static string? BenchmarkReplayError(string? path)
{
    if (string.IsNullOrEmpty(path)) return "--benchmark needs --replay FILE.";
    try
    {
        ReplayStore.ReadFile(path);
        return null;
    }
    catch (ReplayFormatException e)
    {
        return e.Message;
    }
}
