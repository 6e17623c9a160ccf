using System.Net.Http.Headers;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;

namespace Fuzzer.Readers;

/// <summary>
/// The game's real backend on a free loopback port over its own SQLite file, shared by the readers of request
/// bodies and the seeds of replies. It counts the log lines it writes and the faults among them.
/// </summary>
internal sealed class LiveBackend : IDisposable
{
    public const string PlayerId = "fuzz-player";
    public const string PlayerKey = "fuzz-player-key-0123456789abcdef";

    private static readonly Lock Gate = new();
    private static LiveBackend? running;

    private readonly WebApplication app;
    private readonly string folder;
    private readonly LogCounter log = new();

    private LiveBackend()
    {
        folder = Directory.CreateTempSubdirectory("torqel2-fuzz-backend-").FullName;
        // A fuzz run sends far more from one address and key than the backend's rate limits let a player send.
        app = BackendApp.Create(["--environment", "Development", "--urls", "http://127.0.0.1:0", "--Storage:SqlitePath", Path.Combine(folder, "backend.db"),
            "--RateLimits:PerAddressPerMinute", "100000000", "--RateLimits:WritesPerKeyPerMinute", "100000000"], builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
        });
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        Http = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(10) };
    }

    public static LiveBackend Instance
    {
        get
        {
            lock (Gate)
            {
                return running ??= new LiveBackend();
            }
        }
    }

    public HttpClient Http { get; }

    /// <summary>Log lines written so far, and those that carry an exception (a stack trace) or an error.</summary>
    public (long Lines, long Faults) Logged => (log.Lines, log.Faults);

    public static void StopIfStarted()
    {
        lock (Gate)
        {
            running?.Dispose();
            running = null;
        }
    }

    public (int Status, string Body) Post(string route, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("X-Player-Key", PlayerKey);
        using var response = Http.Send(request);
        return ((int)response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    public string Get(string route) => Http.GetStringAsync(route).GetAwaiter().GetResult();

    public void Dispose()
    {
        Http.Dispose();
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class LogCounter : ILoggerProvider, ILogger
    {
        private long lines;
        private long faults;

        public long Lines => Interlocked.Read(ref lines);
        public long Faults => Interlocked.Read(ref faults);

        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            Interlocked.Increment(ref lines);
            if (exception is not null || logLevel >= LogLevel.Error)
            {
                Interlocked.Increment(ref faults);
            }
        }

        public void Dispose()
        {
        }
    }
}
