using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;

namespace TestSupport;

/// <summary>The real backend in this process on a free loopback port over a test database, stopped and removed on dispose.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly TestDatabase database;

    public ManualClock Clock { get; }
    public Uri Address { get; }
    public HttpClient Http { get; }

    private RunningBackend(WebApplication app, TestDatabase database, ManualClock clock)
    {
        this.app = app;
        this.database = database;
        Clock = clock;
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        Address = new Uri(address);
        Http = new HttpClient { BaseAddress = Address };
    }

    public static TheoryData<string> Stores => TestDatabase.Stores;

    public static Task<RunningBackend> StartAsync() => StartWithStoreAsync("sqlite");

    /// <summary>A backend whose log lines of information and above, exception included, go to <paramref name="logLine"/>.</summary>
    public static async Task<RunningBackend> StartAsync(Action<string> logLine) =>
        await StartAsync(await TestDatabase.CreateAsync("sqlite"), logLine: logLine);

    public static async Task<RunningBackend> StartWithStoreAsync(string store) => await StartAsync(await TestDatabase.CreateAsync(store));

    /// <summary>A backend on HTTPS only, with the repository's development certificates, as the game reaches it by default.</summary>
    public static async Task<RunningBackend> StartHttpsAsync() => await StartAsync(await TestDatabase.CreateAsync("sqlite"), scheme: "https");

    /// <summary>A backend with these settings ("--Runs:AllowUnverified=true") over a fresh SQLite database.</summary>
    public static async Task<RunningBackend> StartWithSettingsAsync(params string[] settings) =>
        await StartAsync(await TestDatabase.CreateAsync("sqlite"), settings: settings);

    /// <summary>A backend that judges runs by <paramref name="content"/> instead of the game's shipped tracks and bikes.</summary>
    public static async Task<RunningBackend> StartWithContentAsync(Torqel2.Stage.RideContent content, params string[] settings) =>
        await StartAsync(await TestDatabase.CreateAsync("sqlite"), settings: settings, services: s => s.AddSingleton(content));

    /// <summary>Starts a backend over the SQLite database in <paramref name="folder"/>, which may hold data of an earlier run.</summary>
    public static Task<RunningBackend> StartAsync(string folder, ManualClock? clock = null) => StartAsync(TestDatabase.InFolder(folder), clock);

    private static async Task<RunningBackend> StartAsync(TestDatabase database, ManualClock? clock = null, Action<string>? logLine = null,
        string scheme = "http", string[]? settings = null, Action<IServiceCollection>? services = null)
    {
        clock ??= new ManualClock();
        // Tests send far more from one address and key than a player would; a test of the limits sets its own.
        string[] unlimited = ["--RateLimits:PerAddressPerMinute=1000000", "--RateLimits:WritesPerKeyPerMinute=1000000"];
        var app = BackendApp.Create(
            ["--environment", "Development", "--urls", $"{scheme}://127.0.0.1:0", .. database.Settings, .. unlimited, .. settings ?? []],
            builder =>
            {
                builder.Services.AddSingleton<TimeProvider>(clock);
                services?.Invoke(builder.Services);
                builder.Logging.SetMinimumLevel(logLine is null ? LogLevel.Warning : LogLevel.Information);
                if (logLine is not null)
                    builder.Logging.AddProvider(new LineLogger(logLine));
            });
        await app.StartAsync();
        return new RunningBackend(app, database, clock);
    }

    private bool stopped;

    public static string KeyOf(string userId) => $"test-key-of-{userId}-0123456789";

    public Task<Reply> PostAsync(string route, object body, string? playerKey) =>
        PostRawAsync(route, JsonContent.Create(body), playerKey);

    public async Task<Reply> PostRawAsync(string route, HttpContent content, string? playerKey)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = content };
        if (playerKey is not null)
            request.Headers.Add("X-Player-Key", playerKey);
        using var response = await Http.SendAsync(request);
        return await Reply.ReadAsync(response);
    }

    public async Task<Reply> GetAsync(string route)
    {
        using var response = await Http.GetAsync(route);
        return await Reply.ReadAsync(response);
    }

    public Task<Reply> SubmitAsync(string userId, int score, string board, string? name = null) =>
        PostAsync("/stevra/submit", new { userId, score, name, leaderboardName = board }, KeyOf(userId));

    public Task<Reply> RenameAsync(string userId, string name) =>
        PostAsync("/player/set-name", new { name, userId }, KeyOf(userId));

    /// <summary>The stopped server's folder stays until the caller removes it; used to prove data survives a restart.</summary>
    public async Task StopAsync()
    {
        if (stopped)
            return;
        stopped = true;
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await database.DisposeAsync();
    }

    private sealed class LineLogger(Action<string> line) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                lock (this)
                    line(formatter(state, exception) + (exception is null ? "" : "\n" + exception));
        }
        public void Dispose()
        {
        }
    }
}
