/*
 * Covers which scheme and certificates the game's requests use. The first test renames the player
 * and submits a score to a running HTTPS backend, the second meets a server whose certificate is
 * bad although its key is the pinned one, and the third only builds URLs. Certificates are set
 * through static calls on SecureNetworking, so the tests that connect choose them before sending a
 * request.
 */
using Engine;

using Game.Services;
using Game.Tests.Services.Secure;
using Korv.Modules;
using Lattix.Core;

namespace Game.Tests.Services.Backend;

/// <summary>How the game reaches its backend: HTTPS on the pinned connection, plain HTTP for a server on this machine only.</summary>
public sealed class BackendTransportTests
{
    [Fact]
    public async Task By_default_renames_and_scores_reach_the_backend_over_https_with_the_shipped_pin_and_client_certificate()
    {
        await using var backend = await RunningBackend.StartHttpsAsync();
        using var client = new ClientHost(backend.Address.Port, plainHttp: false);
        Resources.AddAssembly(typeof(SecureNetworking).Assembly);
        // Null supplies no test certificates. The call is static, so a set chosen by another test
        // could otherwise still be in force.
        SecureNetworking.UseCertificates(null);
        var (renamed, submitted) = (false, false);
        List<StevraService.Member>? top = null;

        client.Players.SetPlayerName(client.Runner, "Secure Kim", () => renamed = true, null);
        // SetPlayerName starts its own routine on the runner, so the test waits for the callback.
        // The rename must finish first because the board entry is expected to carry the new name.
        client.StepUntil(() => renamed);
        client.Run(client.Stevra.SubmitScore(4321, "transport-board", () => submitted = true, null));
        client.Run(client.Stevra.GetTop("transport-board", members => top = members.ToList(), null));

        Assert.True(submitted);
        Assert.Equal(("Secure Kim", 4321), (top!.Single().Name, top!.Single().Score));
        Assert.Contains(client.Host.LogEntries, e => e.Message.StartsWith($"[HTTP] POST [url: https://127.0.0.1:{backend.Address.Port}/player/set-name]"));
    }

    [Theory]
    [InlineData("expired with the pinned key")]
    [InlineData("for another host with the pinned key")]
    public void A_server_holding_the_pinned_key_in_a_bad_certificate_never_sees_the_player_key(string server)
    {
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([TestCertificates.PublicOnly(TestCertificates.Server)], TestCertificates.Client));
        using var fake = new LoopbackHttpsServer(SecureNetworkingHttpsTests.Presenting(server), 200, """{"code":"RP-200","data":{"name":"Taken"}}""");
        using var client = new ClientHost(new Uri(fake.BaseUrl).Port, plainHttp: false);
        IError? error = null;

        client.Players.SetPlayerName(client.Runner, "Kim", null, e => error = e);
        // Had the server been accepted, no error would arrive and this wait would fail at its time
        // limit.
        client.StepUntil(() => error is not null);

        Assert.Equal(HttpService.noInternetErrorCode, error!.Code);
        // The server records no request at all, so the player key was not sent before the
        // connection was refused.
        Assert.Empty(fake.Requests);
        Assert.NotEqual("Taken", client.PlayerBox.Data.Name);
    }

    [Theory]
    [InlineData("127.0.0.1", true, "http://127.0.0.1:5080/route")]
    [InlineData("localhost", true, "http://localhost:5080/route")]
    [InlineData("127.0.0.1", false, "https://127.0.0.1:5080/route")]
    [InlineData("backend.example.com", true, "https://backend.example.com:5080/route")]
    [InlineData("192.168.1.20", true, "https://192.168.1.20:5080/route")]
    public void Plain_http_is_used_only_for_a_development_server_on_this_machine(string host, bool plainHttp, string url) =>
        Assert.Equal(url, new HttpService(host, 5080, plainHttp).Url("/route"));
}
