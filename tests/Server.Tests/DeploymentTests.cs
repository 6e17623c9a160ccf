/*
 * Checks that a deployment can get its own keys and that Production refuses the development ones.
 * The tests work in a temporary tree laid out like the repository: MakeSet runs the certificate
 * script there and returns the settings it wrote, and Create builds the server from such settings.
 * Snapshot records the tree's files so that two script runs can be compared. The script is run
 * with bash, and the repository must lie above the test binaries.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;
using Torqel2.Server.Config;

namespace Server.Tests;

/// <summary>A deployment's own keys from the certificate script, and what the Production environment refuses.</summary>
public sealed class DeploymentTests : IDisposable
{
    private static readonly string Repository = FindRepository();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty tree and
    /// leaves nothing for the next.
    /// </summary>
    private readonly string tree = Directory.CreateTempSubdirectory("torqel2-deployment-").FullName;

    public void Dispose() => Directory.Delete(tree, recursive: true);

    [Fact]
    public void Production_refuses_the_development_keys_and_passwords_and_plain_http_off_loopback()
    {
        // Addresses arrive in three ways here: the urls option, a bare port and a named Kestrel
        // endpoint. The exception comes from building the app, before it is started, and its one
        // message has to name all the problems checked below.
        var refusal = Assert.Throws<DeploymentException>(() => Create("Production", "http://0.0.0.0:0;https://127.0.0.1:0",
            ["--http_ports", "8080", "--Kestrel:Endpoints:Open:Url", "http://10.0.0.5:80"]));

        Assert.Contains("the server key", refusal.Message);
        Assert.Contains("the client authority", refusal.Message);
        Assert.Contains("Https:CertificatePassword", refusal.Message);
        Assert.Contains("ConfigService:Password", refusal.Message);
        Assert.Contains("http://0.0.0.0:0 would carry player keys in the clear", refusal.Message);
        // The bare port 8080 is reported as a wildcard address, since it names no host.
        Assert.Contains("http://*:8080 would carry", refusal.Message);
        Assert.Contains("http://10.0.0.5:80 would carry", refusal.Message);
        Assert.Contains("make-certificates.sh --new", refusal.Message);
    }

    [Fact]
    public async Task The_script_makes_a_deployment_its_own_set_that_Production_accepts_and_the_pin_of_its_game_matches()
    {
        // Two hosts are given: the first, with the port, must appear in the game's settings, and
        // the second must be a name the certificate matches.
        var set = MakeSet("--new", "--host", "127.0.0.1", "--host", "backend.example.com", "--port", "6443");
        var development = File.ReadAllText(Path.Combine(Repository, "server/Config/DevelopmentKeys.json"));
        // A script that merely copied the development password would fail here.
        Assert.DoesNotContain(set.ServerPassword, File.ReadAllText(Path.Combine(Repository, "server/Config/HttpsSettings.json")));
        Assert.Contains("https://127.0.0.1:6443", File.ReadAllText(Path.Combine(tree, "src/Game/Content/Settings/AppDateTimeData.json")));
        Assert.Contains("\"ServerPort\": 6443", File.ReadAllText(Path.Combine(tree, "src/Game/Content/Settings/HttpServiceBox.json")));
        var pinned = X509CertificateLoader.LoadCertificateFromFile(Path.Combine(tree, "src/Game/Content/Certificates/korv.cer"));
        Assert.True(pinned.MatchesHostname("backend.example.com"));
        Assert.DoesNotContain("Development", pinned.Subject);

        // Port 0 lets the system pick a free port, so the 6443 written into the game's settings
        // need not be free on this machine.
        await using var app = Create("Production", "https://127.0.0.1:0", set.Settings);
        await app.StartAsync();
        X509Certificate2? presented = null;
        // The callback accepts whatever certificate the server presents and only records it; the
        // comparison with the pinned one is made by an assertion after the request.
        using var handler = new HttpClientHandler
        {
            ClientCertificateOptions = ClientCertificateOption.Manual,
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) => (presented = certificate) is not null,
        };
        // The client certificate comes from the same set and opens with the password the script
        // wrote into the game's settings.
        handler.ClientCertificates.Add(X509CertificateLoader.LoadPkcs12FromFile(
            Path.Combine(tree, "src/Game/Content/Certificates/client.p12"), set.ClientPassword));
        using var http = new HttpClient(handler);
        // The address is read after the start, because only then does it hold the chosen port
        // instead of 0.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());

        using var response = await http.GetAsync(new Uri(address, "/health"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(pinned.GetPublicKey(), presented!.GetPublicKey());
        // The lower-case hex SHA-256 of the new public key must be missing from the development
        // key file, so the script cannot have handed out a key listed there in that form.
        Assert.DoesNotContain(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(pinned.PublicKey.ExportSubjectPublicKeyInfo())),
            development);
    }

    [Fact]
    public void Run_again_without_the_flag_the_script_keeps_every_key_and_password()
    {
        // The tree holds no keys yet, so this run creates a set even without the flag; the second
        // run must then leave every file as it is.
        MakeSet();
        var before = Snapshot();

        MakeSet();

        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://0.0.0.0:5080", false)]
    [InlineData("http://*:5080", false)]
    [InlineData("http://+:5080", false)]
    [InlineData("http://backend.example.com", false)]
    public void Only_loopback_addresses_count_as_loopback(string url, bool loopback) =>
        Assert.Equal(loopback, DeploymentGuard.IsLoopback(url));

    /// <summary>
    /// The database path lies inside the temporary tree, so it is removed along with the rest.
    /// </summary>
    private WebApplication Create(string environment, string urls, string[] settings) =>
        BackendApp.Create(["--environment", environment, "--urls", urls, "--Storage:SqlitePath", Path.Combine(tree, "backend.db"), .. settings],
            builder => builder.Logging.SetMinimumLevel(LogLevel.Critical));

    /// <summary>Runs the certificate script in a copy of the repository's layout and reads back what it wrote.</summary>
    private (string[] Settings, string ServerPassword, string ClientPassword) MakeSet(params string[] options)
    {
        Directory.CreateDirectory(Path.Combine(tree, "scripts"));
        Directory.CreateDirectory(Path.Combine(tree, "src/Game/Content/Settings"));
        File.Copy(Path.Combine(Repository, "scripts/make-certificates.sh"), Path.Combine(tree, "scripts/make-certificates.sh"), overwrite: true);
        var clock = Path.Combine(tree, "src/Game/Content/Settings/AppDateTimeData.json");
        // The file is copied only once, so a second run works on what the first run left and not
        // on a fresh copy.
        if (!File.Exists(clock))
            File.Copy(Path.Combine(Repository, "src/Game/Content/Settings/AppDateTimeData.json"), clock);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are passed as separate items, so a path with spaces needs no quoting.
        foreach (var argument in new[] { Path.Combine(tree, "scripts/make-certificates.sh") }.Concat(options))
            start.ArgumentList.Add(argument);
        using var script = Process.Start(start)!;
        var output = script.StandardOutput.ReadToEnd() + script.StandardError.ReadToEnd();
        script.WaitForExit();
        // A failed run stops here with the script's own output as the message, before any of its
        // files are read.
        Assert.True(script.ExitCode == 0, output);

        // Follows property names down from the root, for example Https and then
        // CertificatePassword; a missing name throws.
        string Setting(string file, params string[] path) =>
            path.Aggregate(JsonDocument.Parse(File.ReadAllText(Path.Combine(tree, file))).RootElement, (e, key) => e.GetProperty(key)).GetString()!;
        var serverPassword = Setting("server/Config/HttpsSettings.json", "Https", "CertificatePassword");
        // The settings are already in command-line form, each name followed by its value, so
        // Create can append them unchanged.
        return ([
            "--Https:CertificatePath", Path.Combine(tree, "server/Config/Certificates/server.p12"),
            "--Https:AuthorityPath", Path.Combine(tree, "server/Config/Certificates/korv_test_ca.cer"),
            "--Https:CertificatePassword", serverPassword,
            "--ConfigService:Password", Setting("server/Config/ConfigService.json", "ConfigService", "Password"),
        ], serverPassword, Setting("src/Game/Content/Settings/SecureNetworkingData.json", "ClientCertificatePassword"));
    }

    /// <summary>
    /// Relative paths map to whole file contents in hex, so a changed, added or missing file makes
    /// two snapshots differ.
    /// </summary>
    private Dictionary<string, string> Snapshot() => Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(tree, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    private static string FindRepository()
    {
        // Climbs from the test binaries until a folder holds Torqel2.slnx. Above the root the
        // parent is null, which ends the loop and leads to the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Torqel2.slnx")))
            folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository holding these tests was not found.");
    }
}
