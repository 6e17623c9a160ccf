/*
 * Serves a JSON document from disk to callers that present both a client certificate and a Basic
 * credential. The checks run in a fixed order, and the first to fail decides the reply: 403
 * without a certificate, 401 for the credential, 404 when the document is absent. Settings and
 * document are read again for each request.
 */
using System.Security.Cryptography;
using System.Text;
using Torqel2.Server.Replies;

namespace Torqel2.Server.Config;

/// <summary>
/// The game's remote configuration: GET /config over HTTPS with a client certificate and the
/// service's Basic credential answers the configuration document as it stands on disk.
/// </summary>
public static class ConfigRoutes
{
    public const string Config = "/config";

    public static void Map(WebApplication app) => app.MapGet(Config, (HttpContext context, IConfiguration configuration, IWebHostEnvironment environment) =>
    {
        var settings = configuration.GetSection("ConfigService").Get<ConfigServiceSettings>() ?? new ConfigServiceSettings();
        if (context.Connection.ClientCertificate == null)
        {
            return Envelope.Fail(StatusCodes.Status403Forbidden, ReplyCodes.BadRequest, "The configuration is served over HTTPS with a client certificate.");
        }
        // An empty configured password turns every request away with 401, whatever the header
        // holds.
        if (settings.Password.Length == 0 || !HasCredential(context.Request.Headers.Authorization.ToString(), settings))
        {
            context.Response.Headers.WWWAuthenticate = "Basic realm=\"config\"";
            return Envelope.Fail(StatusCodes.Status401Unauthorized, ReplyCodes.BadRequest, "The configuration needs the service's credential.");
        }
        // A relative path is taken from the content root, while an absolute DocumentPath replaces
        // the root altogether.
        var path = Path.Combine(environment.ContentRootPath, settings.DocumentPath);
        return File.Exists(path)
            ? Results.Text(File.ReadAllText(path), "application/json; charset=utf-8")
            : Envelope.Fail(StatusCodes.Status404NotFound, ReplyCodes.NotFound, "There is no configuration document.");
    });

    /// <summary>The header carries exactly the configured user and password, compared in constant time.</summary>
    internal static bool HasCredential(string authorization, ConfigServiceSettings settings)
    {
        // The scheme matches in any letter case. A missing header arrives as an empty string and
        // fails here.
        const string scheme = "Basic ";
        if (!authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        byte[] given;
        try
        {
            // For user "u" and password "p" the header "Basic dTpw" decodes to the bytes of "u:p".
            // Text that is not Base64 counts as a wrong credential instead of raising an error.
            given = Convert.FromBase64String(authorization[scheme.Length..].Trim());
        }
        catch (FormatException)
        {
            return false;
        }
        var expected = Encoding.UTF8.GetBytes(settings.UserName + ":" + settings.Password);
        // Arrays of different length compare as unequal at once; for equal lengths the time does
        // not depend on where they differ.
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }
}
