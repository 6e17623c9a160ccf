using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Game.Tests.Services.Secure;

/// <summary>
/// Certificates made at run time for the loopback HTTPS tests: a CA, a server certificate it signed for this
/// machine, one with another key, a self-signed one, an expired one and one for another host with the server's
/// key, and a client certificate.
/// </summary>
internal static class TestCertificates
{
    private static readonly Lazy<Set> Made = new(Make);

    public static X509Certificate2 Authority => Made.Value.Authority;
    public static X509Certificate2 Server => Made.Value.Server;
    public static X509Certificate2 OtherKeyServer => Made.Value.OtherKeyServer;
    public static X509Certificate2 SelfSignedWithServerKey => Made.Value.SelfSigned;
    public static X509Certificate2 ExpiredWithServerKey => Made.Value.Expired;
    public static X509Certificate2 OtherHostWithServerKey => Made.Value.OtherHost;
    public static X509Certificate2 Client => Made.Value.Client;

    /// <summary>The public part only, as the game pins it.</summary>
    public static X509Certificate2 PublicOnly(X509Certificate2 certificate) => X509CertificateLoader.LoadCertificate(certificate.RawData);

    private static Set Make()
    {
        using var authorityKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var authorityRequest = new CertificateRequest("CN=Test CA, O=Tests", authorityKey, HashAlgorithmName.SHA256);
        authorityRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        var authority = authorityRequest.CreateSelfSigned(DateTimeOffset.UtcNow.AddYears(-1), DateTimeOffset.UtcNow.AddYears(1));

        var serverKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var now = DateTimeOffset.UtcNow;
        var server = Signed("localhost", serverKey, authority, serverAuth: true);
        var other = Signed("localhost", ECDsa.Create(ECCurve.NamedCurves.nistP256), authority, serverAuth: true);
        var selfSignedRequest = new CertificateRequest("CN=localhost, O=Tests", serverKey, HashAlgorithmName.SHA256);
        selfSignedRequest.CertificateExtensions.Add(Names("localhost"));
        var selfSigned = selfSignedRequest.CreateSelfSigned(now.AddDays(-1), now.AddYears(1));
        var expired = Signed("localhost", serverKey, authority, serverAuth: true, now.AddMonths(-6), now.AddDays(-1));
        var otherHost = Signed("backend.example.com", serverKey, authority, serverAuth: true);
        var client = Signed("Test Client", ECDsa.Create(ECCurve.NamedCurves.nistP256), authority, serverAuth: false);
        return new Set(PublicOnly(authority), Exportable(server), Exportable(other), Exportable(selfSigned), Exportable(expired),
            Exportable(otherHost), Exportable(client));
    }

    private static X509Certificate2 Signed(string name, ECDsa key, X509Certificate2 authority, bool serverAuth,
        DateTimeOffset? from = null, DateTimeOffset? until = null)
    {
        var request = new CertificateRequest($"CN={name}, O=Tests", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(
            [serverAuth ? new Oid("1.3.6.1.5.5.7.3.1") : new Oid("1.3.6.1.5.5.7.3.2")], false));
        if (serverAuth)
            request.CertificateExtensions.Add(Names(name));
        var serial = RandomNumberGenerator.GetBytes(8);
        using var signed = request.Create(authority, from ?? DateTimeOffset.UtcNow.AddDays(-1), until ?? DateTimeOffset.UtcNow.AddMonths(6), serial);
        return signed.CopyWithPrivateKey(key);
    }

    // "localhost" stands for this machine by every name the tests call it; any other name serves only itself.
    private static X509Extension Names(string name)
    {
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName(name);
        if (name == "localhost")
        {
            names.AddIpAddress(IPAddress.Loopback);
            names.AddIpAddress(IPAddress.IPv6Loopback);
        }
        return names.Build();
    }

    // TLS on Linux wants a key it can export into its own store: round-trip through PKCS#12.
    private static X509Certificate2 Exportable(X509Certificate2 certificate) =>
        X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pfx), null, X509KeyStorageFlags.Exportable);

    private sealed record Set(X509Certificate2 Authority, X509Certificate2 Server, X509Certificate2 OtherKeyServer, X509Certificate2 SelfSigned,
        X509Certificate2 Expired, X509Certificate2 OtherHost, X509Certificate2 Client);
}
