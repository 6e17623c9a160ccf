using System.Net.Http.Headers;
using System.Text;

namespace Engine.Networking;

/// <summary>
/// One HTTP request. It runs off the main thread; its result is filled in on the main thread at the start of a
/// frame, so a routine can <c>yield return request.Send()</c> and read the result after it resumes.
/// </summary>
public sealed class WebRequest : IRoutineWait
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> headers = new();
    private readonly Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource? cancel;
    private volatile bool aborted;
    private long bytesReceived;
    private long bytesExpected = -1;

    private WebRequest(string method, string url, byte[]? body)
    {
        Method = method;
        Url = url;
        Body = body;
    }

    public string Method { get; }
    public string Url { get; }
    public byte[]? Body { get; }

    /// <summary>Seconds before the request gives up with a connection error; 0 waits as long as the server does.</summary>
    public float Timeout { get; set; }

    /// <summary>A client of the caller's own (client certificates, server-certificate checks); default: a shared plain client.</summary>
    public HttpClient? Client { get; set; }

    public bool IsDone { get; private set; }
    public bool IsSent => cancel is not null;
    public WebRequestResult Result { get; private set; }

    /// <summary>HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Null on success; otherwise the transport's error text ("Request timeout", "HTTP/1.1 404 Not Found", …).</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// How much of the response body has arrived, 0 to 1; 1 once done. Without a Content-Length from the server it
    /// stays 0 until the request is done. Readable at any time while the body streams in.
    /// </summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            long expected = Interlocked.Read(ref bytesExpected);
            return expected > 0 ? Math.Clamp((float)((double)Interlocked.Read(ref bytesReceived) / expected), 0f, 1f) : 0f;
        }
    }

    public byte[] ResponseBytes { get; private set; } = [];
    public string ResponseText => Encoding.UTF8.GetString(ResponseBytes);
    public IReadOnlyDictionary<string, string> ResponseHeaders => responseHeaders;

    /// <summary>Raised on the main thread when the result is in.</summary>
    public event Action<WebRequest>? Completed;

    bool IRoutineWait.KeepWaiting => !IsDone;

    public static WebRequest Get(string url) => new("GET", url, null);

    public static WebRequest Post(string url, byte[] body) => new("POST", url, body);

    public static WebRequest Post(string url, string body) => new("POST", url, Encoding.UTF8.GetBytes(body));

    public static WebRequest Put(string url, string body) => new("PUT", url, Encoding.UTF8.GetBytes(body));

    public WebRequest SetHeader(string name, string value)
    {
        headers.Add(new(name, value));
        return this;
    }

    /// <summary>Starts the request; sending twice is refused.</summary>
    public WebRequest Send()
    {
        if (cancel is not null)
        {
            throw new InvalidOperationException("A web request can be sent only once.");
        }
        var queue = EngineContext.Current.MainThreadQueue;
        cancel = Timeout > 0f ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
        _ = Task.Run(() => RunAsync(queue, cancel.Token));
        return this;
    }

    /// <summary>Stops waiting; the request ends with a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }
        aborted = true;
        cancel?.Cancel();
    }

    private async Task RunAsync(MainThreadQueue queue, CancellationToken token)
    {
        Outcome outcome;
        try
        {
            using var message = BuildMessage();
            using var response = await (Client ?? SharedClient).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var bytes = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.Concat(response.Content.Headers))
            {
                found[h.Key] = string.Join(", ", h.Value);
            }
            outcome = status >= 400
                ? new Outcome(WebRequestResult.ProtocolError, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), bytes, found)
                : new Outcome(WebRequestResult.Success, status, null, bytes, found);
        }
        catch (OperationCanceledException)
        {
            outcome = Failure(aborted ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            outcome = Failure(e.InnerException?.Message is { Length: > 0 } inner ? $"{e.Message} ({inner})" : e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            outcome = Failure(e.Message);
        }
        queue.Enqueue(() => Finish(outcome));
    }

    /// <summary>The body in chunks, counting what has arrived for <see cref="DownloadProgress"/>.</summary>
    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        Interlocked.Exchange(ref bytesExpected, content.Headers.ContentLength ?? -1);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            body.Write(chunk, 0, read);
            Interlocked.Add(ref bytesReceived, read);
        }
        return body.ToArray();
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
        }
        foreach (var (name, value) in headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content is not null)
            {
                message.Content.Headers.Remove(name);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) && MediaTypeHeaderValue.TryParse(value, out var type))
                {
                    message.Content.Headers.ContentType = type;
                }
                else
                {
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
        }
        return message;
    }

    private void Finish(Outcome outcome)
    {
        Result = outcome.Result;
        StatusCode = outcome.Status;
        Error = outcome.Error;
        ResponseBytes = outcome.Body;
        foreach (var (k, v) in outcome.Headers)
        {
            responseHeaders[k] = v;
        }
        IsDone = true;
        cancel?.Dispose();
        Completed?.Invoke(this);
    }

    private static Outcome Failure(string error) =>
        new(WebRequestResult.ConnectionError, 0, error, [], new Dictionary<string, string>());

    private sealed record Outcome(WebRequestResult Result, int Status, string? Error, byte[] Body, Dictionary<string, string> Headers);
}
