/*
 * Runs SecureNetworking against a loopback HTTPS server to check which server certificates it
 * accepts, what it sends and what it reports. The constructor installs one pinned certificate and
 * a client certificate before each test. Get and Post go through Await, which steps the host until
 * the callback has run; the tests then compare the response, the requests the server recorded and
 * the monitoring events kept by platform. The case names in RefusedServers select a certificate in
 * Presenting and must match it letter for letter.
 */
using System.Collections.Specialized;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Game.Tests.App.Modules;
using Korv.Modules;

namespace Game.Tests.Services.Secure;

public sealed class SecureNetworkingHttpsTests : IDisposable
{
    /// <summary>
    /// Limit for each real-time wait; a callback that has not come by then fails the assertion
    /// around StepUntilReal.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly PlatformHost platform = new();

    /// <summary>
    /// The pin holds the public certificate alone, while the loopback server gets the one with the
    /// private key. The platform field is initialized before this body runs, so the host exists
    /// when the certificates are set.
    /// </summary>
    public SecureNetworkingHttpsTests() =>
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([TestCertificates.PublicOnly(TestCertificates.Server)], TestCertificates.Client));

    public void Dispose() => platform.Dispose();

    [Fact]
    public void A_server_with_the_pinned_key_is_accepted_and_sees_the_client_certificate()
    {
        using var server = new LoopbackHttpsServer(TestCertificates.Server, 201, "created");
        var query = new NameValueCollection { { "lib_v", "2.1.0" } };

        var response = Post(server, new Dictionary<string, string> { ["name"] = "rider" }, query);

        Assert.NotNull(response);
        Assert.Equal(201, response.StatusCode);
        Assert.Equal("created", response.DataAsText);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST /config?lib_v=2.1.0 HTTP/1.1", received.RequestLine);
        Assert.Equal("{\"name\":\"rider\"}", Encoding.UTF8.GetString(received.Body));
        Assert.Equal(TestCertificates.Client.Thumbprint, received.ClientCertificate?.Thumbprint);

        var logged = Assert.Single(RequestEvents(server));
        Assert.Equal(server.BaseUrl + "/config?lib_v=2.1.0", logged["url"]);
        Assert.Equal("Post", logged["method"]);
        Assert.Equal("201", logged["statusCode"]);
        // This counts the request body, not the reply: {"name":"rider"} is 16 bytes, while
        // "created" is 7.
        Assert.Equal("16", logged["contentLength"]);
        Assert.True(long.Parse(logged["duration"]) >= 0);
        Assert.Empty(platform.Events("SecureNetworking.certificateDenied"));
    }

    [Fact]
    public void An_http_error_status_arrives_as_a_response_that_is_not_a_success()
    {
        // An error status still yields a response object; only a failed exchange, as in the
        // refusal test below, yields null.
        using var server = new LoopbackHttpsServer(TestCertificates.Server, 404, "missing");
        var response = Get(server);
        Assert.NotNull(response);
        Assert.False(response.IsSuccess);
        Assert.Equal("404", Assert.Single(RequestEvents(server))["statusCode"]);
    }

    private static readonly string[] RefusalEvents =
        ["certificateDenied", "selfSignedCertificate", "expiredCertificate", "otherHostCertificate"];

    /// <summary>
    /// The first value picks the certificate the server presents, the second names the one refusal
    /// event expected for it.
    /// </summary>
    public static TheoryData<string, string> RefusedServers => new()
    {
        { "another key", "certificateDenied" },
        { "self-signed with the pinned key", "selfSignedCertificate" },
        { "expired with the pinned key", "expiredCertificate" },
        { "for another host with the pinned key", "otherHostCertificate" },
    };

    /// <summary>
    /// The last arm takes any name not listed above it, so a new case needs its own arm or it would
    /// present the other-host certificate. AppDateTimeTests picks its fake servers here too.
    /// </summary>
    internal static X509Certificate2 Presenting(string server) => server switch
    {
        "another key" => TestCertificates.OtherKeyServer,
        "self-signed with the pinned key" => TestCertificates.SelfSignedWithServerKey,
        "expired with the pinned key" => TestCertificates.ExpiredWithServerKey,
        _ => TestCertificates.OtherHostWithServerKey,
    };

    [Theory]
    [MemberData(nameof(RefusedServers))]
    public void A_server_is_refused_without_the_pinned_key_or_with_a_certificate_that_is_self_signed_expired_or_for_another_host(
        string server, string refusal)
    {
        using var fake = new LoopbackHttpsServer(Presenting(server));

        var response = Get(fake, expectResponse: false);

        Assert.Null(response);
        // The refusal comes during the TLS handshake, so no HTTP request, and with it no body or
        // credentials, reaches the server.
        Assert.Empty(fake.Requests);
        // Each event must be present exactly when it is the expected one: for the expired
        // certificate, expiredCertificate occurs and the other three do not. Repeats of the
        // expected event are allowed.
        Assert.All(RefusalEvents, e => Assert.Equal(e == refusal, platform.Events("SecureNetworking." + e).Count > 0));
        var request = Assert.Single(RequestEvents(fake));
        Assert.Equal("null", request["statusCode"]);
        Assert.False(request.ContainsKey("contentLength"));
    }

    [Fact]
    public void Without_pinned_certificates_nothing_is_sent()
    {
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([], TestCertificates.Client));
        using var server = new LoopbackHttpsServer(TestCertificates.Server);

        // The exception leaves the call itself rather than arriving through a callback, so the
        // host need not be stepped.
        var error = Assert.Throws<InvalidOperationException>(() => SecureNetworking.Get(server.BaseUrl, "/config"));

        Assert.Equal("SecureNetwokring Exception: No server certificates found. Cannot verify server!", error.Message);
        Assert.Single(platform.Events("SecureNetworking.noServerCertificates"));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Credentials_reach_the_server_but_no_log_line_or_monitoring_event()
    {
        using var server = new LoopbackHttpsServer(TestCertificates.Server);
        const string password = "Pw!9secret";
        SecureNetworking.Response? response = null;
        // A separate flag marks completion, because a null response is also a valid callback
        // argument and could not be told from no callback.
        var done = false;

        SecureNetworking.Get(server.BaseUrl, "/config", "game", password, r => (response, done) = (r, true));
        Assert.True(platform.Host.StepUntilReal(() => done, Patience));

        var credentials = Convert.ToBase64String(Encoding.UTF8.GetBytes("game:" + password));
        Assert.Equal("Basic " + credentials, Assert.Single(server.Requests).Header("Authorization"));
        // Gathers the log messages and the monitoring arguments as plain text, so one search
        // covers both. The Base64 form is searched for as well as the password, since it decodes
        // straight back to it.
        var written = platform.Host.LogEntries.Select(e => e.Message)
            .Concat(platform.Monitoring.Calls.SelectMany(c => c.Args).Select(Describe));
        Assert.DoesNotContain(written, line => line.Contains(password) || line.Contains(credentials));
    }

    /// <summary>
    /// Keeps only the events whose URL starts with this server's address, so requests to other
    /// addresses do not disturb the counts.
    /// </summary>
    private List<IReadOnlyDictionary<string, string>> RequestEvents(LoopbackHttpsServer server) =>
        platform.Events("SecureNetworking.request").Where(e => e["url"].StartsWith(server.BaseUrl, StringComparison.Ordinal)).ToList();

    private SecureNetworking.Response? Get(LoopbackHttpsServer server, bool expectResponse = true) =>
        Await(done => SecureNetworking.Get(server.BaseUrl, "/config", callback: done), expectResponse);

    private SecureNetworking.Response? Post(LoopbackHttpsServer server, Dictionary<string, string> body, NameValueCollection query) =>
        Await(done => SecureNetworking.Post(server.BaseUrl, "/config", null, null, body, done, query), true);

    /// <summary>
    /// Hands send a callback that records the response and counts its calls, then steps the host
    /// until the first call. It fails on a timeout, on a second call, or when the presence of a
    /// response differs from expectResponse.
    /// </summary>
    private SecureNetworking.Response? Await(Action<Action<SecureNetworking.Response?>> send, bool expectResponse)
    {
        SecureNetworking.Response? response = null;
        var calls = 0;
        send(r =>
        {
            response = r;
            calls++;
        });
        Assert.True(platform.Host.StepUntilReal(() => calls > 0, Patience));
        // Two more steps give a wrongly repeated callback the chance to show up in the count.
        platform.Host.Step(2);
        Assert.Equal(1, calls);
        Assert.Equal(expectResponse, response != null);
        return response;
    }

    /// <summary>
    /// Writes string maps out as key=value pairs, because a dictionary's own ToString gives its
    /// type name and would hide the values from the search.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        IEnumerable<KeyValuePair<string, string>> map => string.Join(";", map.Select(p => p.Key + "=" + p.Value)),
        _ => value?.ToString() ?? "",
    };
}
