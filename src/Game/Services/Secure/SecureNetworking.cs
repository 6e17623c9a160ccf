using Engine;
using System.Collections.Specialized;
using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Korv.Modules;

/// <summary>
/// HTTPS requests to the maker's services: the server must present one of the pinned public keys in a certificate
/// that is in date and names the host asked for, and the client certificate is offered when the server asks. Both
/// come from the module's settings (<see cref="SecureNetworkingData"/>), so each deployment builds in its own.
/// Every finished request and every refused certificate is reported on the "SecureNetworking" monitoring channel.
/// Callbacks run on the main thread, once per request.
/// </summary>
public static partial class SecureNetworking
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private static Monitor? monitor;

    public static void Get(string url, string path, string? login = null, string? password = null, Action<Response?>? callback = null,
        NameValueCollection? queryParameters = null, NameValueCollection? headers = null) =>
        Send(CreateRequest(url, path, RequestMethod.Get, login, password, null, queryParameters, headers), callback);

    public static void Post(string url, string path, string? login, string? password, byte[]? data, Action<Response?>? callback = null,
        NameValueCollection? queryParameters = null, NameValueCollection? headers = null) =>
        Send(CreateRequest(url, path, RequestMethod.Post, login, password, data, queryParameters, headers), callback);

    public static void Post(string url, string path, string? login, string? password, IReadOnlyDictionary<string, string>? parameters,
        Action<Response?>? callback = null, NameValueCollection? queryParameters = null, NameValueCollection? headers = null) =>
        Send(CreateRequest(url, path, RequestMethod.Post, login, password, DictionaryToDataArray(parameters), queryParameters, headers), callback);

    public static void Put(string url, string path, string? login, string? password, IReadOnlyDictionary<string, string>? parameters,
        Action<Response?>? callback = null, NameValueCollection? queryParameters = null, NameValueCollection? headers = null) =>
        Send(CreateRequest(url, path, RequestMethod.Put, login, password, DictionaryToDataArray(parameters), queryParameters, headers), callback);

    public static void Patch(string url, string path, string? login, string? password, IReadOnlyDictionary<string, string>? parameters,
        Action<Response?>? callback = null, NameValueCollection? queryParameters = null, NameValueCollection? headers = null) =>
        Send(CreateRequest(url, path, RequestMethod.Patch, login, password, DictionaryToDataArray(parameters), queryParameters, headers), callback);

    /// <summary>Builds the request: base URL with one slash, path without its slashes, the query, credentials, headers and body.</summary>
    internal static SecureRequest CreateRequest(string url, string path, RequestMethod method, string? login, string? password, byte[]? content,
        NameValueCollection? queryParameters, NameValueCollection? headers)
    {
        if (!url.EndsWith('/'))
        {
            url += "/";
        }
        if (path.StartsWith('/'))
        {
            path = path.TrimStart('/').TrimEnd('/');
        }
        if (queryParameters != null)
        {
            path += "?" + BuildQuery(queryParameters);
        }
        var uri = new Uri(url + path, UriKind.Absolute);
        var requestHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Content-Type"] = "application/json; charset=UTF-8",
        };
        if (!string.IsNullOrEmpty(login) && !string.IsNullOrEmpty(password))
        {
            requestHeaders["Authorization"] = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(login + ":" + password));
        }
        if (headers != null)
        {
            foreach (var key in headers.AllKeys)
            {
                foreach (var value in headers.GetValues(key) ?? [])
                {
                    if (key != null)
                    {
                        requestHeaders[key] = value ?? "";
                    }
                }
            }
        }
        return new SecureRequest(uri, method, requestHeaders, content);
    }

    /// <summary>The JSON object of string members made from <paramref name="parameters"/>, in its order.</summary>
    internal static byte[] DictionaryToDataArray(IReadOnlyDictionary<string, string>? parameters)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in parameters ?? new Dictionary<string, string>())
        {
            if (text.Length > 1)
            {
                text.Append(',');
            }
            JsonString.Append(text, key);
            text.Append(':');
            JsonString.Append(text, value);
        }
        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    /// <summary>
    /// Accepts a server whose certificate is not self-signed, carries a pinned public key, is in date by the device's clock
    /// and names the host of the request (when the request is known); the chain is not consulted. A key alone is not
    /// enough: whoever holds it could otherwise serve an expired certificate, or one made for another host.
    /// </summary>
    internal static bool CustomCerticateValidator(HttpRequestMessage? request, X509Certificate2? serverCertificate, X509Chain? chain)
    {
        if (serverCertificate == null)
        {
            LogMonitorEvent("certificateDenied", null);
            return false;
        }
        var subject = GetSubjectCommonName(serverCertificate.SubjectName.Name);
        var issuer = GetSubjectCommonName(serverCertificate.IssuerName.Name);
        if (string.Equals(subject, issuer, StringComparison.Ordinal))
        {
            LogMonitorEvent("selfSignedCertificate", null);
            return false;
        }
        var key = serverCertificate.GetPublicKey();
        if (!Certificates().Pinned.Any(pinned => pinned.GetPublicKey().AsSpan().SequenceEqual(key)))
        {
            LogMonitorEvent("certificateDenied", null);
            return false;
        }
        var now = DateTime.UtcNow;
        if (now < serverCertificate.NotBefore.ToUniversalTime() || now > serverCertificate.NotAfter.ToUniversalTime())
        {
            LogMonitorEvent("expiredCertificate", null);
            return false;
        }
        if (request?.RequestUri is { } uri && !serverCertificate.MatchesHostname(uri.HostNameType == UriHostNameType.IPv6 ? uri.DnsSafeHost : uri.IdnHost))
        {
            LogMonitorEvent("otherHostCertificate", null);
            return false;
        }
        return true;
    }

    /// <summary>The common name of a distinguished name's text form: the last "=" piece of its first component holding "CN=".</summary>
    internal static string GetSubjectCommonName(string subject)
    {
        foreach (var component in subject.Split(','))
        {
            if (component.Contains("CN=", StringComparison.Ordinal))
            {
                return component.Split('=')[^1];
            }
        }
        throw new FormatException("The name has no common name: " + subject);
    }

    internal static void LogMonitorEvent(string eventId, Dictionary<string, string>? parameters)
    {
        monitor ??= new Monitor("SecureNetworking");
        monitor.LogEvent(eventId, parameters);
    }

    /// <summary>Replaces the pinned and client certificates (and the connection pool built on them).</summary>
    internal static void UseCertificates(SecureNetworkingCertificates? certificates)
    {
        var setup = GameContext.Current.State<Setup>();
        lock (setup)
        {
            setup.connection?.Dispose();
            setup.connection = certificates == null ? null : new SecureNetworkingConnection(certificates, RequestTimeout, CustomCerticateValidator);
            setup.error = null;
        }
    }

    private static string BuildQuery(NameValueCollection queryParameters)
    {
        var pairs = new List<string>();
        foreach (var key in queryParameters.AllKeys)
        {
            foreach (var value in queryParameters.GetValues(key) ?? [])
            {
                if (!string.IsNullOrEmpty(value))
                {
                    pairs.Add(Uri.EscapeDataString(key ?? "") + "=" + Uri.EscapeDataString(value));
                }
            }
        }
        return string.Join("&", pairs);
    }

    private static SecureNetworkingCertificates Certificates() => Connection().Certificates;

    /// <summary>
    /// The pinned connection pool itself, for other clients of the same servers (the game's backend): their requests
    /// pass the same certificate checks and present the same client certificate.
    /// </summary>
    internal static HttpClient PinnedClient() => Connection().Client;

    private static SecureNetworkingConnection Connection()
    {
        var setup = GameContext.Current.State<Setup>();
        lock (setup)
        {
            if (setup.connection != null)
            {
                return setup.connection;
            }
            // A failed set-up holds for the rest of the run; a new run (host) tries again.
            if (setup.error == null)
            {
                try
                {
                    var settings = ModuleData.Load<SecureNetworkingData>();
                    var certificates = SecureNetworkingCertificates.Load(Resources.LoadBytes, settings.ServerCertificates, settings.ClientCertificate,
                        settings.ClientCertificatePassword);
                    setup.connection = new SecureNetworkingConnection(certificates, RequestTimeout, CustomCerticateValidator);
                    return setup.connection;
                }
                catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException)
                {
                    setup.error = e;
                }
            }
            throw new InvalidOperationException("SecureNetworking set-up failed: " + setup.error.Message, setup.error);
        }
    }

    /// <summary>The running game's connection pool, or why it could not be set up; the pool closes with the game.</summary>
    private sealed class Setup : IDisposable
    {
        public SecureNetworkingConnection? connection;
        public Exception? error;

        public void Dispose() => connection?.Dispose();
    }

    private static void Send(SecureRequest request, Action<Response?>? callback)
    {
        var active = Connection();
        if (active.Certificates.Pinned.Count == 0)
        {
            LogMonitorEvent("noServerCertificates", null);
            throw new InvalidOperationException("SecureNetwokring Exception: No server certificates found. Cannot verify server!");
        }
        GetResponse(active, request, callback);
    }

    private static void GetResponse(SecureNetworkingConnection active, SecureRequest request, Action<Response?>? callback)
    {
        var sentAt = AppDateTime.UtcNow;
        active.Send(request, response =>
        {
            callback?.Invoke(response);
            var parameters = new Dictionary<string, string>
            {
                ["url"] = request.Uri.AbsoluteUri,
                ["method"] = request.Method.ToString(),
                ["statusCode"] = response == null ? "null" : response.StatusCode.ToString(CultureInfo.InvariantCulture),
                ["duration"] = ((long)(AppDateTime.UtcNow - sentAt).TotalMilliseconds).ToString(CultureInfo.InvariantCulture),
            };
            if (request.Content != null)
            {
                parameters["contentLength"] = request.Content.Length.ToString(CultureInfo.InvariantCulture);
            }
            LogMonitorEvent("request", parameters);
        });
    }
}
