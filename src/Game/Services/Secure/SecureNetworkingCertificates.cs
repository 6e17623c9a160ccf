using System.Security.Cryptography.X509Certificates;

namespace Korv.Modules;

/// <summary>The pinned server certificates and the client certificate the secure requests use.</summary>
internal sealed class SecureNetworkingCertificates(IReadOnlyList<X509Certificate2> pinned, X509Certificate2? client)
{
    public IReadOnlyList<X509Certificate2> Pinned { get; } = pinned;

    public X509Certificate2? Client { get; } = client;

    /// <summary>Reads the DER server certificates by path and opens the PKCS#12 client certificate with its password.</summary>
    public static SecureNetworkingCertificates Load(Func<string, byte[]?> readResource, IEnumerable<string> serverPaths, string clientPath, string clientPassword)
    {
        var clientBytes = readResource(clientPath) ?? throw new FileNotFoundException("Certificate resource missing", clientPath);
        var client = X509CertificateLoader.LoadPkcs12(clientBytes, clientPassword);
        var pinned = new List<X509Certificate2>();
        foreach (var path in serverPaths)
        {
            var bytes = readResource(path) ?? throw new FileNotFoundException("Certificate resource missing", path);
            pinned.Add(X509CertificateLoader.LoadCertificate(bytes));
        }
        return new SecureNetworkingCertificates(pinned, client);
    }
}
