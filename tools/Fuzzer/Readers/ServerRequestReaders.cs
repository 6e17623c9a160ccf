/*
 * Makes one reader for each of two backend routes, with sample requests serialized as seeds and
 * mutated bodies posted to the shared backend instance. Check judges the answer by its status,
 * then its envelope, then the server's fault count. A failed check is thrown as
 * ServerFaultException, so the runner sees it like an exception from any other reader.
 */
using System.Text.Json;
using Game.Services;

namespace Fuzzer.Readers;

/// <summary>
/// The backend's request bodies, posted to the running server as the game posts them. Whatever the body, the
/// server must answer in its envelope without a server error, and log no stack trace.
/// </summary>
internal static class ServerRequestReaders
{
    public static IEnumerable<Reader> All()
    {
        yield return Route("server-set-name", "/player/set-name",
        [
            new { name = "Kim's laptop (2)", userId = LiveBackend.PlayerId },
            new { name = "Guest $0042", userId = LiveBackend.PlayerId },
        ]);
        yield return Route("server-submit", "/stevra/submit",
        [
            new { userId = LiveBackend.PlayerId, score = 2750, name = "Kim", leaderboardName = "tq2:leaderboard:desert-1:PROD" },
            new { userId = LiveBackend.PlayerId, score = 12, name = "Guest $0042", leaderboardName = "tq2:leaderboard:ranking:PROD" },
        ]);
    }

    private static DelegateReader Route(string name, string route, object[] requests) => new(
        name,
        () => requests.Select(r => SeedWorld.Utf8(RequestBody.From(r))).ToList(),
        input => Check(route, input),
        isText: true,
        maxThreads: 1);

    private static void Check(string route, byte[] body)
    {
        var backend = LiveBackend.Instance;
        // The count belongs to the whole backend, so a rise can be pinned on this body only while
        // no other request runs; hence the thread limit of 1 in Route.
        var faultsBefore = backend.Logged.Faults;
        var (status, reply) = backend.Post(route, body);
        if (status >= 500)
        {
            throw new ServerFaultException($"HTTP {status}: {reply}");
        }
        // An empty or cut-off reply fails to parse and is rethrown as a server fault with its
        // text. The exception for a missing code passes this catch, which takes JsonException
        // alone.
        try
        {
            using var envelope = JsonDocument.Parse(reply);
            if (!envelope.RootElement.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String)
            {
                throw new ServerFaultException("The reply has no envelope code: " + reply);
            }
        }
        catch (JsonException e)
        {
            throw new ServerFaultException($"The reply is not JSON ({e.Message}): {reply}");
        }
        if (backend.Logged.Faults != faultsBefore)
        {
            throw new ServerFaultException("The server logged a fault (a stack trace or an error) for the request.");
        }
    }

    private sealed class ServerFaultException(string message) : Exception(message);
}
