/*
 * Builds requests to a leaderboard service over HTTP, with Basic credentials on each, and reports
 * the outcome through callbacks. The request methods return enumerators, so nothing is sent until
 * the caller steps one, and it must be stepped past the yielded send for a callback to run. Both
 * reads share one fetch routine, which turns the reply into members through a parser that can also
 * be called on its own. A finished request calls either the success or the failure callback, and
 * failures are logged first.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Networking;
using Game.Services;
using Lattix.Core;

namespace Fernwald.FastLeaderboard;

/// <summary>
/// A direct client of a dedicated leaderboard service with basic authentication. The game itself goes through
/// its own backend instead (<c>MetagameStevraClient</c>); this client serves tools and other front ends.
/// </summary>
public class StevraClient : IStevraClient
{
    public const string HOST_VARIABLE = "TORQEL2_STEVRA_HOST";
    public const string PASSWORD_VARIABLE = "TORQEL2_STEVRA_PASSWORD";
    public const int DEFAULT_PORT = 80;
    public const string DEFAULT_USERNAME = "stevra";

    private readonly string host;
    private readonly int port;
    private readonly string username;
    private readonly string password;

    /// <summary>Takes the service's host and password from the environment; the password is never logged.</summary>
    public StevraClient()
        : this(Environment.GetEnvironmentVariable(HOST_VARIABLE) is { Length: > 0 } configured ? configured : "127.0.0.1",
            DEFAULT_PORT, DEFAULT_USERNAME, Environment.GetEnvironmentVariable(PASSWORD_VARIABLE) ?? "")
    {
    }

    public StevraClient(string host, int port, string username, string password)
    {
        this.host = host;
        this.port = port;
        this.username = username;
        this.password = password;
    }

    public class GetTopResponse
    {
        /// <summary>
        /// System.Text.Json ignores public fields by default, so filling this relies on
        /// DataJson.Options including them. It stays empty when the reply has no such property.
        /// </summary>
        public Member.RawMember[] members = [];
    }

    public class SubmitScoreRequest
    {
        public int score;
    }

    /// <summary>
    /// Asks for page 1 with nMembers as the page size, so "weekly" and 10 give
    /// "/l/weekly/top/1?pageSize=10".
    /// </summary>
    public IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        Fetch(string.Format(CultureInfo.InvariantCulture, "/l/{0}/top/1?pageSize={1}", leaderboardName, nMembers), onSuccess, onFailure);

    public IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        Fetch(string.Format(CultureInfo.InvariantCulture, "/l/{0}/members/{1}/around?pageSize={2}",
            leaderboardId, MemberPath(playerId, playerName), aroundMembers), onSuccess, onFailure);

    public IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure)
    {
        var url = Url("/l/" + leaderboardName + "/members/" + MemberPath(id, name) + "/score");
        var body = DataJson.ToJson(new SubmitScoreRequest { score = score });
        var request = Authorized(WebRequest.Put(url, body).SetHeader("Content-Type", "application/json"));
        // Must be set before Send, as the coroutine waits on the request and has no time limit of
        // its own.
        request.Timeout = HttpService.REQUEST_TIMEOUT_SECONDS;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error($"[FastLeaderboard] Fail to PUT {url}  :: ERROR ({request.StatusCode}) {request.Error}");
            onFailure?.Invoke();
            yield break;
        }
        onSuccess?.Invoke();
    }

    /// <summary>The members of a top or around reply; rows whose publicID is not "id:name" are left out.</summary>
    public static List<Member> ReadMembers(string json)
    {
        // The JSON text "null" deserializes to null, which the loop below treats as an empty list;
        // malformed JSON throws to the caller.
        var response = JsonSerializer.Deserialize<GetTopResponse>(json, DataJson.Options);
        var members = new List<Member>();
        foreach (var raw in response?.members ?? [])
        {
            // "42:Ann" gives Id "42" and Name "Ann", while "42" alone yields one piece and the row
            // is skipped. A null row or null publicID gives null pieces and is skipped too.
            var pieces = raw?.publicID?.Split(':');
            if (pieces is not { Length: >= 2 })
                continue;
            members.Add(new Member { Id = pieces[0], Name = pieces[1], Rank = raw!.rank, Score = raw.score });
        }
        return members;
    }

    private IEnumerator Fetch(string path, Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        var url = Url(path);
        var request = Authorized(WebRequest.Get(url));
        request.Timeout = HttpService.REQUEST_TIMEOUT_SECONDS;
        yield return request.Send();
        // Null marks failure from here on: a reply with no usable rows gives an empty list and
        // still counts as success.
        List<Member>? members = null;
        var error = request.Error;
        if (request.Result == WebRequestResult.Success)
        {
            try
            {
                members = ReadMembers(request.ResponseText);
            }
            catch (Exception e) when (ReplyReader.IsUnreadable(e))
            {
                // A reply that arrived but can't be parsed leaves members null, so it takes the
                // same failure path as a failed request, with the parser's message in the log.
                // Exceptions the filter rejects leave the coroutine without either callback.
                error = e.Message;
            }
        }
        if (members is null)
        {
            Log.Error($"[FastLeaderboard] Fail to GET {url}  :: ERROR ({request.StatusCode}) {error}");
            onFailure?.Invoke();
            yield break;
        }
        onSuccess?.Invoke(members);
    }

    private WebRequest Authorized(WebRequest request) =>
        request.SetHeader("Authorization", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(username + ":" + password)));

    private string Url(string path) => string.Format(CultureInfo.InvariantCulture, "http://{0}:{1}{2}", host, port, path);

    /// <summary>
    /// Escaping the joined pair keeps it one path segment: "42" and "Ann Lee" become
    /// "42%3AAnn%20Lee", and a slash in a name can't split the path.
    /// </summary>
    private static string MemberPath(string playerId, string playerName) => Uri.EscapeDataString(playerId + ":" + playerName);
}
