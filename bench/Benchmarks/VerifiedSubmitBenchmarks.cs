using System.Net.Http.Headers;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Data;
using Lattix.Core;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2;
using Torqel2.Runs;
using Torqel2.Server;
using Torqel2.Server.Runs;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.Stage.Tools;

namespace Benchmarks;

/// <summary>
/// The backend verifying stage scores: a genuine run of a stage group (four tracks, close to a minute of riding: 3,704
/// frames with the tracks of December 2026, each finished by the first bike kind the track checker finishes it with
/// inside the bronze time; the line printed at the end gives the run's length) submitted again and again by different
/// players, 64 at a time, to the real
/// server on loopback over SQLite. Each submission is ridden again in full before it is stored. The mean time per
/// submission is the inverse of the throughput on this machine as it is; the process's CPU time per submission
/// (server and client together), printed at the end, gives what the machine's cores could carry when nothing else runs.
/// </summary>
[MemoryDiagnoser]
public class VerifiedSubmitBenchmarks
{
    private const string Group = "desert-20";
    private const int Submissions = 512;
    private const int InFlight = 64;

    private WebApplication app = null!;
    private HttpClient http = null!;
    private string folder = "";
    private byte[] bodyBefore = [], bodyAfter = [];
    private int round;
    private TimeSpan cpu;
    private long submitted;
    private int frames;

    [GlobalSetup]
    public async Task Setup()
    {
        var content = ShippedContent.Load();
        var (run, score) = GenuineRun(content);
        frames = run.Attempts.Sum(a => a.Replay.Frames.Count);
        folder = Directory.CreateTempSubdirectory("torqel2-verify-bench-").FullName;
        app = BackendApp.Create(["--environment", "Development", "--urls", "http://127.0.0.1:0",
            "--Storage:SqlitePath", Path.Combine(folder, "backend.db"),
            "--RateLimits:PerAddressPerMinute", "1000000000", "--RateLimits:WritesPerKeyPerMinute", "1000000000",
            "--Logging:LogLevel:Default", "Warning"], builder => builder.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        http = new HttpClient { BaseAddress = new Uri(address) };
        // The body around the player id, so every submission is a player of its own; the client writes the pieces as
        // they are, so what it costs stays out of the server's figures as far as it can.
        var body = $"{{\"userId\":\"@ID@\",\"score\":{score},\"name\":\"Bench\",\"leaderboardName\":\"tq2:leaderboard:{Group}:PROD\","
            + $"\"run\":{DataJson.ToJson(StageRunPayload.From(run))}}}";
        int id = body.IndexOf("@ID@", StringComparison.Ordinal);
        (bodyBefore, bodyAfter) = (Encoding.UTF8.GetBytes(body[..id]), Encoding.UTF8.GetBytes(body[(id + 4)..]));
        var check = await SubmitAsync("bench-check");
        if (!check.Contains("\"RP-200\"", StringComparison.Ordinal)) throw new InvalidOperationException("The benchmark run is refused: " + check);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        double perSubmission = cpu.TotalMilliseconds / Math.Max(1, submitted);
        Console.WriteLine($"// CPU per verified submission of {frames} frames ({frames / 60.0:0} s of riding): {perSubmission:0.00} ms "
            + $"(server and client); {Environment.ProcessorCount} cores carry {Environment.ProcessorCount * 1000 / perSubmission:0} a second");
        http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Submissions)]
    public async Task SubmitVerifiedOneMinuteRun()
    {
        round++;
        int next = 0;
        var before = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        async Task Worker()
        {
            for (int i; (i = Interlocked.Increment(ref next)) <= Submissions;)
            {
                var reply = await SubmitAsync($"bench-{round}-{i}");
                if (!reply.Contains("\"RP-200\"", StringComparison.Ordinal)) throw new InvalidOperationException(reply);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, InFlight).Select(_ => Task.Run(Worker)));
        cpu += System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - before;
        submitted += Submissions;
    }

    private async Task<string> SubmitAsync(string player)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/stevra/submit")
        {
            Content = new SplicedContent(bodyBefore, Encoding.UTF8.GetBytes(player), bodyAfter),
        };
        request.Headers.Add("X-Player-Key", "bench-key-of-" + player + "-0000");
        using var response = await http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>A JSON body written from its pieces, with its length announced.</summary>
    private sealed class SplicedContent : HttpContent
    {
        private readonly byte[][] pieces;

        public SplicedContent(params byte[][] pieces)
        {
            this.pieces = pieces;
            Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            foreach (var piece in pieces)
                await stream.WriteAsync(piece);
        }

        protected override bool TryComputeLength(out long length)
        {
            length = pieces.Sum(p => (long)p.Length);
            return true;
        }
    }

    /// <summary>The checker's finish of each track with its bike, recorded as the game records attempts; its score as the server adds it.</summary>
    private static (StageRun Run, int Score) GenuineRun(RideContent content)
    {
        var names = content.StageGroups.GetStageNames(Group);
        var checker = new TrackChecker(content.Bikes, new BikeSkillDatabase());
        var attempts = new List<RunAttempt>();
        for (int t = 0; t < names.Length; t++)
        {
            var stage = content.Track(names[t])!;
            var found = checker.CheckUntilFinished(stage, Enum.GetValues<BikeType>(), stage.starTime0);
            var desc = content.Bikes.GetBikeFromType(found.Bike)!;
            var ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(desc, stage.startingPosition), new PlayableStage(stage)), content.Bikes);
            var replay = new Replay(names[t], stage, desc);
            var input = new BikeInput();
            foreach (var action in found.Inputs)
            {
                (input.isAccelerating, input.isBreaking, input.wheelRotation, input.isDashing) = (action.Throttle, action.Brake, action.Lean, action.Skill);
                var outcome = ride.Step(input, RideSimulation.FrameTime);
                replay.Record(input, RideSimulation.FrameTime, ride.Bike);
                if (outcome != RideOutcome.Won) continue;
                replay.MarkFinished(ride.CurrentPlayTime);
                break;
            }
            attempts.Add(new RunAttempt(t, found.Bike, 1, replay));
        }
        var run = new StageRun(0, attempts);
        var verdict = new StageRunVerifier(content, RunLimits.Default).Score(Group, run);
        if (!verdict.Accepted) throw new InvalidOperationException("The benchmark run does not verify: " + verdict.Message);
        return (run, verdict.Score);
    }
}
