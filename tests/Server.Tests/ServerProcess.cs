using System.Diagnostics;
using System.Text.Json;

namespace Server.Tests;

/// <summary>
/// The backend as a process of its own, started the way a deployment starts it, on a loopback port it picks
/// itself. Its standard output is kept line by line; stopping it can be a hard kill.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process) => this.process = process;

    public Uri Address { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    /// <summary>The lines written so far on standard output.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToList();
        }
    }

    public static async Task<ServerProcess> StartAsync(params string[] settings)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Torqel2.Server.dll"), "--environment", "Development",
                     "--urls", "http://127.0.0.1:0" }.Concat(settings))
            start.ArgumentList.Add(argument);
        var server = new ServerProcess(Process.Start(start)!);
        server.process.OutputDataReceived += (_, e) => server.Take(e.Data);
        server.process.ErrorDataReceived += (_, e) => server.Take(e.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        var ended = server.process.WaitForExitAsync();
        var first = await Task.WhenAny(server.listening.Task, ended, Task.Delay(StartPatience));
        if (first != server.listening.Task)
        {
            await server.DisposeAsync();
            throw new InvalidOperationException("The server did not start:\n" + string.Join("\n", server.Lines));
        }
        server.Address = await server.listening.Task;
        server.Http = new HttpClient { BaseAddress = server.Address };
        return server;
    }

    /// <summary>Ends the process at once, as kill -9 does: nothing of it runs after this.</summary>
    public async Task KillAsync()
    {
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        if (!process.HasExited)
            await KillAsync();
        process.Dispose();
    }

    private void Take(string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
        if (line.Contains("\"ListeningOnAddress\"", StringComparison.Ordinal))
        {
            using var entry = JsonDocument.Parse(line);
            listening.TrySetResult(new Uri(entry.RootElement.GetProperty("address").GetString()!));
        }
    }
}
