/*
 * Checks where SecureNetworking gets its certificates when they come from packaged files, and what
 * happens when those files cannot be found. Resources finds them only after the SecureNetworking
 * assembly has been added to the current host, so one test adds it first and the other leaves it
 * out until a second host is running.
 */
using Engine;
using Game.Tests.App.Modules;
using Korv.Modules;

namespace Game.Tests.Services.Secure;

public sealed class SecureNetworkingSetupTests : IDisposable
{
    private readonly PlatformHost platform = new();

    public void Dispose() => platform.Dispose();

    [Fact]
    public void The_packaged_certificates_open_with_the_password_setting_and_pin_the_server_key()
    {
        Resources.AddAssembly(typeof(SecureNetworking).Assembly);
        var settings = ModuleData.Load<SecureNetworkingData>();
        Assert.Equal(10, settings.ClientCertificatePassword.Length);

        // The order matters: the assertions below take index 0 as the server certificate and index
        // 1 as the authority that issued it.
        var certificates = SecureNetworkingCertificates.Load(Resources.LoadBytes,
            ["Certificates/korv.cer", "Certificates/korv_test_ca.cer"], "Certificates/client.p12", settings.ClientCertificatePassword);
        SecureNetworking.UseCertificates(certificates);

        // Without its private key the client certificate could not prove the client's identity in
        // the TLS handshake.
        Assert.True(certificates.Client!.HasPrivateKey);
        Assert.Equal(certificates.Pinned[1].Subject, certificates.Pinned[0].Issuer);
        Assert.Equal(certificates.Pinned[1].Subject, certificates.Client.Issuer);
        Assert.True(SecureNetworking.CustomCerticateValidator(null, certificates.Pinned[0], null));
        // Being pinned is not enough: the authority certificate is its own issuer and is refused
        // for that. The single event below also shows that the accepted certificate raised none.
        Assert.False(SecureNetworking.CustomCerticateValidator(null, certificates.Pinned[1], null));
        Assert.Single(platform.Events("SecureNetworking.selfSignedCertificate"));
    }

    [Fact]
    public void Missing_certificate_files_fail_every_use_of_that_run_and_the_next_run_tries_again()
    {
        // Null drops the installed certificates, so the next use has to load the packaged ones.
        SecureNetworking.UseCertificates(null);

        // The second attempt shows that the failure lasts for the run and does not strike the
        // first caller alone.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => SecureNetworking.Get("https://127.0.0.1:9", "/config"));
            Assert.StartsWith("SecureNetworking set-up failed", error.Message);
        }
        Assert.Empty(platform.Events("SecureNetworking.request"));

        // A new host starts a new run, in which set-up is tried afresh.
        using var next = new Engine.Hosting.HeadlessHost();
        Resources.AddAssembly(typeof(SecureNetworking).Assembly);
        // Passes by not throwing; the outcome of the connection is not awaited.
        SecureNetworking.Get("https://127.0.0.1:9", "/config");
    }
}
