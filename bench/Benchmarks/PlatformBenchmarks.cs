/*
 * Starts a backend inside the benchmark process and measures the client's request building,
 * certificate check, full request and event logging. StartAsync brings the backend up first,
 * because its address can be read only once it listens, and then prepares the host, resources,
 * platform libraries and certificates the client code uses. The query, backend address,
 * certificate and monitor are made once and shared, so their creation is not timed. Only the full
 * request steps the host, since its callback arrives on the main thread.
 */
using System.Collections.Specialized;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Korv.Modules;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;
using Monitor = Korv.Modules.Monitor;

namespace Benchmarks;

/// <summary>
/// The platform modules' hot paths: building the configuration request, the pinning check a TLS
/// handshake runs, a pinned GET of the backend's time service on loopback (with the shipped
/// certificates, on a kept-alive connection) through to its main-thread callback, and one
/// monitoring event appended to the desktop library's file.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class PlatformBenchmarks
{
    private readonly NameValueCollection query = new()
    {
        { "region", "FI" }, { "language", "fi" }, { "os_v", "Debian GNU/Linux 12 (bookworm)" }, { "device_type", "X64 desktop" },
        { "adid", "3f2a9c1e-77aa-4d1f-9a0e-2b5c8d1e4f60" }, { "activation_date", "2026-12-01T10:00:00Z" }, { "fiu", "c0ffee00-1234" },
        { "fresh_install", "False" }, { "platform", "android" }, { "build_n", "108" }, { "lib_v", "2.1.0" }, { "game_v", "0.1.0" },
        { "bundle_id", "com.torqel.torqel2" },
    };

    private HeadlessHost host = null!;
    private WebApplication backend = null!;
    private string backendUrl = "";
    private string folder = "";
    private System.Security.Cryptography.X509Certificates.X509Certificate2 served = null!;
    private Monitor monitor = null!;

    [GlobalSetup]
    public async Task StartAsync()
    {
        folder = Directory.CreateTempSubdirectory("torqel2-platform-bench-").FullName;
        // Port 0 lets the system pick a free port, so a run cannot collide with another server.
        // The database lives in the temporary folder, and logging below Critical is cut so that it
        // does not weigh on the request figure.
        backend = BackendApp.Create(["--environment", "Development", "--urls", "https://127.0.0.1:0", "--Storage:SqlitePath", Path.Combine(folder, "backend.db")],
            builder => builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Critical));
        await backend.StartAsync();
        // After the start this feature holds the port really bound, in place of the 0 asked for
        // above.
        backendUrl = backend.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        host = new HeadlessHost();
        // Added before the certificate is loaded below, which is looked up by name among the
        // resources.
        Resources.AddAssembly(typeof(SecureNetworking).Assembly);
        Torqel2.Native.PlatformLibraries.Register();
        SecureNetworking.UseCertificates(null);
        served = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificate(Resources.LoadBytes("Certificates/korv.cer")!);
        monitor = new Monitor("Bench");
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // The folder goes last because the backend keeps its database file there until it is
        // disposed.
        host.Dispose();
        await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int BuildConfigRequest() => SecureNetworking.CreateRequest("https://127.0.0.1:5443", "/config", RequestMethod.Get, "torqel2-game", "password12", null, query, null).Uri.OriginalString.Length;

    [Benchmark]
    public bool PinningCheck() => SecureNetworking.CustomCerticateValidator(null, served, null);

    [Benchmark]
    public int PinnedTimeRequest()
    {
        SecureNetworking.Response? response = null;
        SecureNetworking.Get(backendUrl, "/time", callback: r => response = r);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The loop steps frames without sleeping until the callback fills response, so the figure
        // includes the host frames run while waiting. The deadline keeps a missing answer from
        // hanging the benchmark.
        while (response == null && DateTime.UtcNow < deadline)
        {
            host.Step();
        }
        // 0 means that no response came within ten seconds.
        return response?.StatusCode ?? 0;
    }

    [Benchmark]
    public void MonitoringEvent() => monitor.LogEvent("tick", new Dictionary<string, string> { ["url"] = backendUrl, ["statusCode"] = "200" });
}
