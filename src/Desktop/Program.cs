using Desktop;
using Desktop.Showcase;
using Engine.Hosting;
using Engine.Raylib;
using Torqel2;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
var (window, error) = DesktopOptions.Parse(args);
if (window is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
var game = new GameEntry((ShowcaseScene.Name, ShowcaseScene.Build));
try
{
    using var host = new RaylibHost(HostOptions.FromCommandLine(args, game.ApplicationName), window);
    host.Run(game);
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
