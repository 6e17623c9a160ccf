/*
 * Tests the configuration service over real TLS, where a caller needs both a client certificate
 * and a Basic credential. xUnit makes a new instance for each test case, so every case has its own
 * folder, server and port between InitializeAsync and DisposeAsync. The tests vary one of the two
 * proofs and keep the other valid, which shows which one caused a refusal. Certificates and
 * credential are read from the files beside the test binaries, so the tests follow changes to
 * them.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Torqel2.Server;
using Torqel2.Server.Config;

namespace Server.Tests;

/// <summary>The configuration service over HTTPS with the shipped certificates, on a loopback port.</summary>
public sealed class SecureConfigTests : IAsyncLifetime
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "GameCertificates");

    private readonly string folder = Directory.CreateTempSubdirectory("torqel2-secure-").FullName;
    private WebApplication app = null!;
    private Uri address = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system choose a free port. The real address exists only once the server
        // has started, so it is read from the server's features after StartAsync.
        app = BackendApp.Create(["--environment", "Development", "--urls", "https://127.0.0.1:0", "--Storage:SqlitePath", Path.Combine(folder, "backend.db")],
            builder => builder.Logging.SetMinimumLevel(LogLevel.Critical));
        await app.StartAsync();
        address = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());
    }

    public async Task DisposeAsync()
    {
        // The server stops first, so it no longer uses the database file when the folder is
        // deleted.
        await app.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_game_client_gets_the_configuration_from_the_pinned_server()
    {
        // Filled by the validation callback during the handshake, so it is set by the time the
        // response is there.
        X509Certificate2? presented = null;
        using var http = Client(GameClientCertificate(), certificate => presented = certificate);

        using var response = await http.SendAsync(Get("/config?platform=android&lib_v=2.1.0", ShippedCredential()));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.True(document.RootElement.GetProperty("KorvNotifications").GetProperty("Enable").GetBoolean());
        var pinned = X509CertificateLoader.LoadCertificateFromFile(Path.Combine(Shipped, "korv.cer"));
        // The client's callback accepts whatever certificate it is shown, so the server's identity
        // is checked here. Only the public keys are compared: a certificate renewed with the same
        // key would still match.
        Assert.Equal(pinned.GetPublicKey(), presented!.GetPublicKey());
    }

    [Fact]
    public async Task The_time_service_answers_over_https_too()
    {
        using var http = Client(GameClientCertificate());
        var text = await http.GetStringAsync(new Uri(address, "/time"));
        // The reply is plain text holding Unix seconds. The bounds are taken after the answer and
        // allow a minute either way.
        Assert.InRange(long.Parse(text), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60);
    }

    /// <summary>
    /// The cases include no header at all, another scheme, and text after "Basic" that is not
    /// Base64, which must lead to a 401 like the others and not to a server error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Basic dG9ycWVsMi1nYW1lOndyb25n")]
    [InlineData("Bearer token")]
    [InlineData("Basic %%%")]
    public async Task Without_the_services_credential_the_configuration_is_refused(string? authorization)
    {
        using var http = Client(GameClientCertificate());
        using var response = await http.SendAsync(Get("/config", authorization));
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // The refusal must also name the scheme the client should use.
        Assert.Contains("Basic", response.Headers.WwwAuthenticate.ToString());
    }

    [Fact]
    public async Task Clients_without_a_certificate_of_the_test_authority_are_refused_in_the_handshake()
    {
        using var stranger = SelfSignedClient();
        // Null stands for a client that offers no certificate. Both cases send the right
        // credential, so the certificate alone decides. A failed handshake yields no status code,
        // only an exception.
        foreach (var certificate in new[] { null, stranger })
        {
            using var http = Client(certificate);
            await Assert.ThrowsAsync<HttpRequestException>(() => http.SendAsync(Get("/config", ShippedCredential())));
        }
    }

    private Uri At(string route) => new(address, route);

    private HttpRequestMessage Get(string route, string? authorization)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, At(route));
        // Added without validation so that malformed values reach the server exactly as written.
        if (authorization != null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return request;
    }

    /// <summary>
    /// Builds a client that offers the given certificate or none; with the Manual option nothing is
    /// picked from the user's certificate store. The caller disposes the client, and the handler
    /// goes with it.
    /// </summary>
    private static HttpClient Client(X509Certificate2? clientCertificate, Action<X509Certificate2>? seeServer = null)
    {
        var handler = new HttpClientHandler
        {
            ClientCertificateOptions = ClientCertificateOption.Manual,
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
            {
                // A copy made from the raw bytes, so the test can still read it after the handler
                // is done with its own.
                seeServer?.Invoke(X509CertificateLoader.LoadCertificate(certificate!.RawData));
                return true;
            },
        };
        if (clientCertificate != null)
            handler.ClientCertificates.Add(clientCertificate);
        return new HttpClient(handler);
    }

    private static X509Certificate2 GameClientCertificate()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, "SecureNetworkingData.json")));
        return X509CertificateLoader.LoadPkcs12FromFile(Path.Combine(Shipped, "client.p12"), settings.RootElement.GetProperty("ClientCertificatePassword").GetString());
    }

    private static string ShippedCredential()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Config", "ConfigService.json")));
        var service = settings.RootElement.GetProperty("ConfigService");
        var pair = service.GetProperty("UserName").GetString() + ":" + service.GetProperty("Password").GetString();
        return "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(pair));
    }

    private static X509Certificate2 SelfSignedClient()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Stranger", key, HashAlgorithmName.SHA256);
        // This usage is client authentication, so the certificate is of the right kind for a
        // client and lacks only the expected issuer.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.2")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        // Exporting and loading again gives a certificate that carries its own private key,
        // independent of the key and certificate disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
