using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Server.Kestrel.Https;

namespace Torqel2.Server.Config;

/// <summary>
/// The backend's HTTPS endpoints (any https URL in <c>Urls</c>): the server certificate, and only clients whose
/// certificate the client authority issued for client authentication. Both files are settings
/// (<c>Https:CertificatePath</c>, <c>Https:AuthorityPath</c>, relative to the program's folder unless absolute).
/// </summary>
public static class SecureEndpoint
{
    public const string CertificatePath = "Config/Certificates/server.p12";
    public const string AuthorityPath = "Config/Certificates/korv_test_ca.cer";
    public const string PasswordKey = "Https:CertificatePassword";

    private static readonly Oid ClientAuthentication = new("1.3.6.1.5.5.7.3.2");

    /// <summary>Adds the HTTPS and configuration-service settings files, then lets the environment and command line override them.</summary>
    public static void Configure(WebApplicationBuilder builder, string[] args)
    {
        builder.Configuration
            .AddJsonFile(Path.Combine(builder.Environment.ContentRootPath, "Config/HttpsSettings.json"), optional: true)
            .AddJsonFile(Path.Combine(builder.Environment.ContentRootPath, "Config/ConfigService.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args);
        builder.WebHost.ConfigureKestrel((context, kestrel) => kestrel.ConfigureHttpsDefaults(https =>
        {
            var files = Locate(context.HostingEnvironment, context.Configuration);
            https.ServerCertificate = X509CertificateLoader.LoadPkcs12FromFile(files.ServerPath, context.Configuration[PasswordKey]);
            var authority = X509CertificateLoader.LoadCertificateFromFile(files.AuthorityPath);
            https.ClientCertificateMode = ClientCertificateMode.RequireCertificate;
            https.ClientCertificateValidation = (certificate, _, _) => IssuedBy(certificate, authority);
        }));
    }

    /// <summary>Where the server certificate and the client authority are read from.</summary>
    public static (string ServerPath, string AuthorityPath) Locate(IHostEnvironment environment, IConfiguration configuration) =>
        (Path.Combine(environment.ContentRootPath, configuration["Https:CertificatePath"] is { Length: > 0 } server ? server : CertificatePath),
         Path.Combine(environment.ContentRootPath, configuration["Https:AuthorityPath"] is { Length: > 0 } authority ? authority : AuthorityPath));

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
