using System.Collections;
using Engine;
using Engine.Networking;
using Korv.Modules;
using Lattix.Core;

namespace Game.Services;

/// <summary>
/// JSON over HTTPS to the game's backend, on the pinned connection of the secure request module (the same server
/// checks and client certificate as the clock and the remote configuration), so the installation key never crosses
/// the network in the clear. Plain HTTP is kept for a development server on this machine only. Each call returns a
/// routine that sends on its first resume and, once the reply is in, calls exactly one of its callbacks; a routine
/// stopped with its runner calls neither.
/// </summary>
public class HttpService
{
    #pragma warning disable IDE1006 // the names this module has always had
    public const string successCode = "RP-200";
    public const string noInternetErrorCode = "Error-001";
    public const string httpErrorCode = "Error-002";

    /// <summary>A reply body that is not the JSON envelope, or data that does not fit the expected result.</summary>
    public const string badReplyErrorCode = "Error-003";
    public const string badReplyMessage = "The server sent a reply the game could not read.";
    #pragma warning restore IDE1006

    public const float REQUEST_TIMEOUT_SECONDS = 10f;

    private readonly string host;
    private readonly int port;
    private readonly bool secure;

    /// <param name="plainHttp">Plain HTTP instead of HTTPS; honoured only for a loopback host.</param>
    public HttpService(string host, int port, bool plainHttp = false)
    {
        this.host = host;
        this.port = port;
        secure = !(plainHttp && IsLoopback(host));
    }

    public static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (System.Net.IPAddress.TryParse(host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));

    /// <summary>How long a request may wait for its reply; tests shorten it.</summary>
    internal float RequestTimeout { get; set; } = REQUEST_TIMEOUT_SECONDS;

    public IEnumerator Get<T>(string route, Action<T>? onSuccess, Action<IError>? onError)
    {
        var url = Url(route);
        // Without a time-out of its own a GET to a server that accepts but never answers would leave
        // its caller (a leaderboard showing "Loading...") waiting for ever.
        var request = WebRequest.Get(url);
        request.Timeout = RequestTimeout;
        Log.Info($"[HTTP] GET [url: {url}]");
        if (!UseConnection(request, "GET", onError))
            yield break;
        yield return request.Send();
        Finish(request, "GET", url, onSuccess, onError);
    }

    /// <summary>A write, signed with this installation's key unless <paramref name="playerKey"/> names another player's.</summary>
    public IEnumerator Post<T>(string route, object? request, Action<T>? onSuccess, Action<IError>? onError, string? playerKey = null)
    {
        var url = Url(route);
        var body = RequestBody.From(request);
        var web = WebRequest.Post(url, body)
            .SetHeader("Content-Type", "application/json")
            .SetHeader(InstallationKey.HEADER_NAME, playerKey ?? InstallationKey.Value);
        web.Timeout = RequestTimeout;
        Log.Info($"[HTTP] POST [url: {url}] [data: {body}]");
        if (!UseConnection(web, "POST", onError))
            yield break;
        yield return web.Send();
        Finish(web, "POST", url, onSuccess, onError);
    }

    public IEnumerator Post(string route, object? request, Action? onSuccess, Action<IError>? onError, string? playerKey = null) =>
        Post<string>(route, request, onSuccess is null ? null : _ => onSuccess(), onError, playerKey);

    // Whatever the reply holds, the request ends in one of its callbacks: a reader fault is one more bad reply.
    private static ReplyReader.Outcome<T> Evaluate<T>(WebRequest request)
    {
        try
        {
            return ReplyReader.Evaluate<T>(request.Result, request.Error, request.ResponseText);
        }
        catch (Exception e)
        {
            Log.Error($"[HTTP] The reply could not be read: {e}");
            return new ReplyReader.Outcome<T>(default, "", new Game.Models.Error(badReplyErrorCode, badReplyMessage));
        }
    }

    internal string Url(string route) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}://{1}:{2}{3}", secure ? "https" : "http", host, port, route);

    /// <summary>Puts an HTTPS request on the pinned connection; when that cannot be set up, the request ends as a transport failure.</summary>
    private bool UseConnection(WebRequest request, string method, Action<IError>? onError)
    {
        if (!secure)
            return true;
        try
        {
            request.Client = SecureNetworking.PinnedClient();
            return true;
        }
        catch (InvalidOperationException e)
        {
            var error = new Game.Models.Error(noInternetErrorCode, e.Message);
            Log.Warning($"[HTTP] {method} error [url: {request.Url}] [code: {error.Code}] [message: {error.Message}]");
            onError?.Invoke(error);
            return false;
        }
    }

    private static void Finish<T>(WebRequest request, string method, string url, Action<T>? onSuccess, Action<IError>? onError)
    {
        var outcome = Evaluate<T>(request);
        if (outcome.Error is { } error)
        {
            Log.Warning($"[HTTP] {method} error [url: {url}] [code: {error.Code}] [message: {error.Message}]");
            onError?.Invoke(error);
            return;
        }
        Log.Info($"[HTTP] {method} success [url: {url}] [data: {outcome.DataText}]");
        onSuccess?.Invoke(outcome.Result!);
    }
}
