using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Server.Kestrel.Https;

namespace Torqel2.Server.Config;

/// <summary>
/// The backend's HTTPS endpoints (any https URL in <c>Urls</c>): the generated server certificate,
/// and only clients whose certificate the test CA issued for client authentication.
/// </summary>
public static class SecureEndpoint
{
    public const string CertificatePath = "Config/Certificates/server.p12";
    public const string AuthorityPath = "Config/Certificates/korv_test_ca.cer";

    private static readonly Oid ClientAuthentication = new("1.3.6.1.5.5.7.3.2");

    /// <summary>Adds the HTTPS and configuration-service settings files, then lets the environment and command line override them.</summary>
    public static void Configure(WebApplicationBuilder builder, string[] args)
    {
        builder.Configuration
            .AddJsonFile(Path.Combine(builder.Environment.ContentRootPath, "Config/HttpsSettings.json"), optional: true)
            .AddJsonFile(Path.Combine(builder.Environment.ContentRootPath, "Config/ConfigService.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args);
        var root = builder.Environment.ContentRootPath;
        builder.WebHost.ConfigureKestrel((context, kestrel) => kestrel.ConfigureHttpsDefaults(https =>
        {
            var password = context.Configuration["Https:CertificatePassword"];
            https.ServerCertificate = X509CertificateLoader.LoadPkcs12FromFile(Path.Combine(root, CertificatePath), password);
            var authority = X509CertificateLoader.LoadCertificateFromFile(Path.Combine(root, AuthorityPath));
            https.ClientCertificateMode = ClientCertificateMode.RequireCertificate;
            https.ClientCertificateValidation = (certificate, _, _) => IssuedBy(certificate, authority);
        }));
    }

    /// <summary>The certificate chains to <paramref name="authority"/> alone, is in date and may authenticate clients.</summary>
    internal static bool IssuedBy(X509Certificate2 certificate, X509Certificate2 authority)
    {
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(authority);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        chain.ChainPolicy.ApplicationPolicy.Add(ClientAuthentication);
        return chain.Build(certificate);
    }
}
