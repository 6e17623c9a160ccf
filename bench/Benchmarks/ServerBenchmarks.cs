/*
 * Starts the real backend in-process on loopback and times batches of HTTP requests against it.
 * Setup picks the store, starts the server, writes the starting board straight into the store
 * rather than over HTTP, and only then creates the client that the benchmarks share. Both
 * benchmarks hand a request lambda to one batch runner, which spreads 256 calls over the
 * configured number of concurrent workers. Player ids and keys are derived from a number, so a
 * submission can present the key its player was seeded with.
 */
using System.Net.Http.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;
using Torqel2.Server.Rules;
using Torqel2.Server.Storage;

namespace Benchmarks;

/// <summary>
/// Requests per second the backend sustains on loopback: score submissions and top-100 reads, from one
/// client and from sixteen at once, over a board of 10,000 players. Each invocation sends a fixed batch,
/// so the run is bounded. Set TORQEL2_BENCH_POSTGRES to a connection string to measure PostgreSQL as well.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class ServerBenchmarks
{
    private const int Batch = 256;
    private const int Players = 10_000;
    private const string Board = "tq2:leaderboard:bench:PROD";
    private const string PostgresVariable = "TORQEL2_BENCH_POSTGRES";

    private WebApplication? app;
    private HttpClient? http;
    private string? folder;
    /// <summary>
    /// Seeded scores run from 0 to 9,999, so the first submission carries 10,001 and later ones
    /// keep climbing above what seeding wrote. Workers share this counter, hence the interlocked
    /// increment in Submit.
    /// </summary>
    private int nextScore = Players;

    [ParamsSource(nameof(Stores))]
    public string Store { get; set; } = "sqlite";

    [Params(1, 16)]
    public int Clients { get; set; }

    public static IEnumerable<string> Stores() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable)) ? ["sqlite"] : ["sqlite", "postgres"];

    [GlobalSetup]
    public async Task StartAsync()
    {
        folder = Directory.CreateTempSubdirectory("torqel2-bench-").FullName;
        var settings = Store == "postgres"
            ? new[] { "--ConnectionStrings:Postgres", Environment.GetEnvironmentVariable(PostgresVariable)! }
            : ["--Storage:SqlitePath", Path.Combine(folder, "backend.db")];
        app = BackendApp.Create(["--urls", "http://127.0.0.1:0", .. settings],
            builder => builder.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        await SeedAsync(app.Services.GetRequiredService<IBackendStore>());
        // Port 0 lets the system choose a free port, so the real address can be read only after
        // StartAsync has bound it.
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = new Uri(address) };
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // The client goes first, then the server, and the folder last because the running server
        // keeps its SQLite file there. The null checks cover a setup that stopped part way.
        http?.Dispose();
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        if (folder is not null)
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task Submit() => RunBatchAsync(async i =>
    {
        // The index is a random player plus the batch position, so it can reach 9,999 + 255 =
        // 10,254; the remainder wraps that to player 254, who was seeded.
        var userId = PlayerId(i % Players);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/stevra/submit")
        {
            Content = JsonContent.Create(new { userId, score = Interlocked.Increment(ref nextScore), name = "Bench", leaderboardName = Board }),
        };
        request.Headers.Add(PlayerKeyRule.HeaderName, KeyOf(userId));
        using var response = await http!.SendAsync(request);
        response.EnsureSuccessStatusCode();
    });

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task Top100() => RunBatchAsync(async _ =>
    {
        using var response = await http!.GetAsync($"/stevra/get-top/{Board}");
        response.EnsureSuccessStatusCode();
        await response.Content.ReadAsByteArrayAsync();
    });

    private async Task RunBatchAsync(Func<int, Task> send)
    {
        // Starting at -1 makes the first increment return 0, so positions 0 to 255 are each
        // claimed once however many workers run. A worker stops when it draws 256 or more.
        var next = -1;
        var workers = Enumerable.Range(0, Clients).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < Batch)
                await send(Random.Shared.Next(Players) + i);
        });
        await Task.WhenAll(workers);
    }

    private static async Task SeedAsync(IBackendStore store)
    {
        // One existing entry counts as a seeded board, so a PostgreSQL database kept from an
        // earlier run is not filled again.
        if ((await store.GetTopAsync(Board, 1, CancellationToken.None)).Count > 0)
            return;
        // Chunks of 10,000 / 8 = 1,250 players give eight tasks that write concurrently, each
        // going through its own chunk in order.
        var seeding = Enumerable.Range(0, Players).Chunk(Players / 8).Select(async chunk =>
        {
            foreach (var i in chunk)
            {
                var userId = PlayerId(i);
                // The store takes the hash while Submit sends the plain key in a header, so both
                // must get the key from KeyOf.
                var keyHash = PlayerKeyRule.Hash(KeyOf(userId)).Hash!;
                await store.SubmitScoreAsync(new ScoreSubmission(userId, keyHash, Board, i, "Bench"), CancellationToken.None);
            }
        });
        await Task.WhenAll(seeding);
    }

    private static string PlayerId(int i) => $"bench-player-{i}";

    private static string KeyOf(string userId) => $"bench-key-{userId}-0000";
}
