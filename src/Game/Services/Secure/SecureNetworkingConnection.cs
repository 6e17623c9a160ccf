/*
 * Sends requests through one HttpClient that lives as long as this object, so its connections are
 * reused. Each send is translated to a framework message, awaited off the main thread with its
 * body read in full, and then posted back as a response or null. The certificate check is supplied
 * by the creator and runs during the TLS handshake, before any request data goes out.
 */
using Engine;
using System.Security.Cryptography.X509Certificates;

namespace Korv.Modules;

/// <summary>
/// The HTTP client behind the secure requests: one connection pool whose TLS handshakes run the
/// pinning check and offer the client certificate. Completions are handed to the main thread.
/// </summary>
internal sealed class SecureNetworkingConnection : IDisposable
{
    private static readonly HttpMethod Merge = new("MERGE");

    private readonly HttpClient client;

    public SecureNetworkingConnection(SecureNetworkingCertificates certificates, TimeSpan timeout,
        Func<HttpRequestMessage?, X509Certificate2?, X509Chain?, bool> validator)
    {
        Certificates = certificates;
        // With redirects off, a 3xx reply comes back to the caller as an ordinary response and no
        // other address is contacted on its behalf.
        var handler = new HttpClientHandler
        {
            ClientCertificateOptions = ClientCertificateOption.Manual,
            ServerCertificateCustomValidationCallback = (request, certificate, chain, _) => validator(request, certificate, chain),
            AllowAutoRedirect = false,
        };
        if (certificates.Client != null)
        {
            handler.ClientCertificates.Add(certificates.Client);
        }
        client = new HttpClient(handler) { Timeout = timeout };
    }

    public SecureNetworkingCertificates Certificates { get; }

    /// <summary>
    /// Shares the pool with Send, so borrowers must not dispose it; that would end the secure
    /// requests too.
    /// </summary>
    public HttpClient Client => client;

    /// <summary>Sends <paramref name="request"/>; <paramref name="completed"/> gets the response, or null when none came.</summary>
    public void Send(SecureRequest request, Action<SecureNetworking.Response?> completed)
    {
        // Returns at once without waiting; the outcome arrives only through the callback.
        _ = SendAsync(request, completed);
    }

    /// <summary>
    /// Also disposes the handler and cancels requests still in flight, which then complete with
    /// null.
    /// </summary>
    public void Dispose() => client.Dispose();

    private async Task SendAsync(SecureRequest request, Action<SecureNetworking.Response?> completed)
    {
        SecureNetworking.Response? response = null;
        try
        {
            using var message = ToMessage(request);
            using var reply = await client.SendAsync(message).ConfigureAwait(false);
            var body = await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            response = new SecureNetworking.Response((int)reply.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or FormatException)
        {
            // Covers connection failures, refused certificates and the timeout, which surfaces as
            // TaskCanceledException. An error status such as 404 doesn't throw and still gives a
            // response.
            response = null;
        }
        try
        {
            MainThread.Post(() => completed(response));
        }
        catch (InvalidOperationException)
        {
            // The host ended before the answer came: nobody is left to hand it to.
        }
    }

    private static HttpRequestMessage ToMessage(SecureRequest request)
    {
        var message = new HttpRequestMessage(ToHttpMethod(request.Method), request.Uri);
        if (request.Content != null)
        {
            message.Content = new ByteArrayContent(request.Content);
        }
        foreach (var (name, value) in request.Headers)
        {
            // Returns false for names that belong to the content, such as Content-Type, which then
            // go to the body's headers below.
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }
            // Content headers travel only with a body.
            if (message.Content != null)
            {
                // Adding appends to values already present, so the old one is removed first to
                // leave a single value.
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private static HttpMethod ToHttpMethod(RequestMethod method) => method switch
    {
        RequestMethod.Get => HttpMethod.Get,
        RequestMethod.Head => HttpMethod.Head,
        RequestMethod.Post => HttpMethod.Post,
        RequestMethod.Put => HttpMethod.Put,
        RequestMethod.Delete => HttpMethod.Delete,
        RequestMethod.Patch => HttpMethod.Patch,
        _ => Merge,
    };
}
