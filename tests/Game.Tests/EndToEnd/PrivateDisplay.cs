using System.Diagnostics;

namespace Game.Tests.EndToEnd;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), so that no window of another test running at the
/// same time covers the program or takes its keys. None where Xvfb is not installed.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private readonly Process server;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":123").</summary>
    public string Name { get; }

    public static PrivateDisplay? Start(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Xvfb))
        {
            return null;
        }
        for (int attempt = 0, number = 300 + Random.Shared.Next(3000); attempt < 20; attempt++, number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }
            var start = new ProcessStartInfo(Xvfb) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return new PrivateDisplay(process, $":{number}");
            }
            Stop(process);
        }
        return null;
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
