using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace Torqel2.Server.Config;

/// <summary>
/// What the Production environment refuses to start with: the repository's development set (its server key,
/// client authority or passwords, listed by hash in Config/DevelopmentKeys.json), and plain HTTP on an address
/// other than loopback, where player keys would cross the network in the clear.
/// </summary>
public static class DeploymentGuard
{
    public const string DevelopmentKeysPath = "Config/DevelopmentKeys.json";

    public static void Check(IHostEnvironment environment, IConfiguration configuration)
    {
        if (!environment.IsProduction())
            return;
        var (developmentKeys, developmentPasswords) = ReadDevelopmentSet(Path.Combine(environment.ContentRootPath, DevelopmentKeysPath));
        var problems = new List<string>();
        var certificates = SecureEndpoint.Locate(environment, configuration);
        var keys = new[]
        {
            ("server key", certificates.ServerPath, Pkcs12Password: configuration[SecureEndpoint.PasswordKey] ?? ""),
            ("client authority", certificates.AuthorityPath, Pkcs12Password: null),
        };
        foreach (var (what, path, password) in keys)
        {
            var key = PublicKeyHash(path, password);
            if (key is not null && developmentKeys.Contains(key))
                problems.Add($"the {what} ({path}) is the development one");
        }
        foreach (var (what, setting) in new[] { ("server certificate password", SecureEndpoint.PasswordKey), ("configuration service password", "ConfigService:Password") })
        {
            if (configuration[setting] is { Length: > 0 } password && developmentPasswords.Contains(TextHash(password)))
                problems.Add($"the {what} ({setting}) is the development one");
        }
        foreach (var url in ListenUrls(configuration))
        {
            if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !IsLoopback(url))
                problems.Add($"{url} would carry player keys in the clear (serve plain HTTP on loopback only)");
        }
        if (problems.Count > 0)
        {
            throw new DeploymentException("The backend does not start in Production: " + string.Join("; ", problems) +
                ". Make the deployment's own keys and passwords with scripts/make-certificates.sh --new.");
        }
    }

    /// <summary>Every address the server is told to listen on: <c>Urls</c>, <c>HTTP_PORTS</c> (all addresses) and Kestrel's endpoints.</summary>
    private static IEnumerable<string> ListenUrls(IConfiguration configuration)
    {
        var lists = new[] { configuration["urls"] }
            .Concat((configuration["http_ports"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries).Select(port => $"http://*:{port.Trim()}"))
            .Concat(configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(endpoint => endpoint["Url"]));
        return lists.SelectMany(list => (list ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    internal static bool IsLoopback(string url)
    {
        var host = url[(url.IndexOf("://", StringComparison.Ordinal) + 3)..].Split('/')[0];
        host = host.StartsWith('[') ? host[1..host.IndexOf(']')] : host.Split(':')[0];
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));
    }

    private static (HashSet<string> Keys, HashSet<string> Passwords) ReadDevelopmentSet(string path)
    {
        if (!File.Exists(path))
            return ([], []);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var set = document.RootElement.GetProperty("DevelopmentKeys");
        HashSet<string> Read(string name) => set.GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToHashSet(StringComparer.OrdinalIgnoreCase);
        return (Read("PublicKeySha256"), Read("PasswordSha256"));
    }

    /// <summary>
    /// The SHA-256 of a certificate's public key (its SubjectPublicKeyInfo), read from a PKCS#12 file when a password is
    /// given and from a DER file otherwise; null when there is no file or it cannot be opened.
    /// </summary>
    private static string? PublicKeyHash(string path, string? pkcs12Password)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using var certificate = pkcs12Password is null
                ? X509CertificateLoader.LoadCertificateFromFile(path)
                : X509CertificateLoader.LoadPkcs12FromFile(path, pkcs12Password);
            return Convert.ToHexStringLower(SHA256.HashData(certificate.PublicKey.ExportSubjectPublicKeyInfo()));
        }
        catch (CryptographicException)
        {
            // The endpoint reports a certificate it cannot open when it starts.
            return null;
        }
    }

    private static string TextHash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}

/// <summary>A setting or key that must not be used where the backend runs.</summary>
public sealed class DeploymentException(string message) : Exception(message);
