using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Game.Tests.Services.Secure;

/// <summary>
/// Certificates made at run time for the loopback HTTPS tests: a CA, a server certificate it
/// signed, one with another key, a self-signed one with the server's key, and a client certificate.
/// </summary>
internal static class TestCertificates
{
    private static readonly Lazy<Set> Made = new(Make);

    public static X509Certificate2 Authority => Made.Value.Authority;
    public static X509Certificate2 Server => Made.Value.Server;
    public static X509Certificate2 OtherKeyServer => Made.Value.OtherKeyServer;
    public static X509Certificate2 SelfSignedWithServerKey => Made.Value.SelfSigned;
    public static X509Certificate2 Client => Made.Value.Client;

    /// <summary>The public part only, as the game pins it.</summary>
    public static X509Certificate2 PublicOnly(X509Certificate2 certificate) => X509CertificateLoader.LoadCertificate(certificate.RawData);

    private static Set Make()
    {
        using var authorityKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var authorityRequest = new CertificateRequest("CN=Test CA, O=Tests", authorityKey, HashAlgorithmName.SHA256);
        authorityRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        var authority = authorityRequest.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));

        var serverKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var server = Signed("CN=localhost, O=Tests", serverKey, authority, serverAuth: true);
        var other = Signed("CN=localhost, O=Tests", ECDsa.Create(ECCurve.NamedCurves.nistP256), authority, serverAuth: true);
        var selfSigned = new CertificateRequest("CN=localhost, O=Tests", serverKey, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        var client = Signed("CN=Test Client, O=Tests", ECDsa.Create(ECCurve.NamedCurves.nistP256), authority, serverAuth: false);
        return new Set(PublicOnly(authority), Exportable(server), Exportable(other), Exportable(selfSigned), Exportable(client));
    }

    private static X509Certificate2 Signed(string subject, ECDsa key, X509Certificate2 authority, bool serverAuth)
    {
        var request = new CertificateRequest(subject, key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(
            [serverAuth ? new Oid("1.3.6.1.5.5.7.3.1") : new Oid("1.3.6.1.5.5.7.3.2")], false));
        var serial = RandomNumberGenerator.GetBytes(8);
        using var signed = request.Create(authority, DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddMonths(6), serial);
        return signed.CopyWithPrivateKey(key);
    }

    // TLS on Linux wants a key it can export into its own store: round-trip through PKCS#12.
    private static X509Certificate2 Exportable(X509Certificate2 certificate) =>
        X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pfx), null, X509KeyStorageFlags.Exportable);

    private sealed record Set(X509Certificate2 Authority, X509Certificate2 Server, X509Certificate2 OtherKeyServer, X509Certificate2 SelfSigned, X509Certificate2 Client);
}
