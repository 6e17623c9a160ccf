/*
 * Runs a server on a SQLite database, sends it five requests that carry a player key and a
 * credential, and inspects the lines it logged. The request lines must match the expected method,
 * path, status and code in order, and none of the captured lines may hold a secret.
 * RequestLinesAsync waits for the lines, since they can arrive after the replies.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace Server.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task Every_request_gets_one_structured_line_and_no_key_or_credential_is_written()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        await using var server = await ServerProcess.StartAsync(database.Settings);
        const string playerKey = "the-players-secret-key-0042";
        const string credential = "Basic dG9ycWVsMi1nYW1lOmh1bnRlcjI=";

        // Expected joins the four logged fields. The config request has a query string, but its
        // expected path has none, because the query must stay out of the log.
        var sent = new (HttpMethod Method, string Route, object? Body, string Expected)[]
        {
            (HttpMethod.Post, "/stevra/submit", new { userId = "p1", score = 10, name = "Kim", leaderboardName = "board" }, "POST /stevra/submit 200 RP-200"),
            (HttpMethod.Post, "/player/set-name", new { userId = "p1", name = "<bad>" }, "POST /player/set-name 200 RP-400"),
            (HttpMethod.Get, "/config?password=hunter2", null, "GET /config 403 RP-400"),
            (HttpMethod.Get, "/health", null, "GET /health 200 RP-200"),
            (HttpMethod.Get, "/no/such/route", null, "GET /no/such/route 404 RP-404"),
        };
        foreach (var (method, route, body, _) in sent)
        {
            using var request = new HttpRequestMessage(method, route) { Content = body is null ? null : JsonContent.Create(body) };
            request.Headers.Add("X-Player-Key", playerKey);
            request.Headers.TryAddWithoutValidation("Authorization", credential);
            // Requests are sent one after another, because the comparison below depends on their
            // order.
            using var _ = await server.Http.SendAsync(request);
        }

        var logged = await RequestLinesAsync(server, sent.Length);
        Assert.Equal(sent.Select(s => s.Expected), logged.Select(l =>
            $"{l.GetProperty("Method").GetString()} {l.GetProperty("Path").GetString()} {l.GetProperty("Status").GetInt32()} {l.GetProperty("Code").GetString()}"));
        Assert.All(logged, l => Assert.True(l.GetProperty("ElapsedMs").GetDouble() >= 0));
        // This searches all captured lines, not just the request lines, and looks for the start of
        // the credential so that a shortened copy is found too.
        Assert.DoesNotContain(server.Lines, line => line.Contains(playerKey) || line.Contains("dG9ycWVsMi1nYW1l") || line.Contains("hunter2"));
    }

    /// <summary>The request lines once <paramref name="count"/> have arrived, and a moment longer to show no more follow.</summary>
    private static async Task<List<JsonElement>> RequestLinesAsync(ServerProcess server, int count)
    {
        List<JsonElement> Read() => server.Lines.Where(l => l.Contains("\"Torqel2.Server.Requests\""))
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Waits at most 100 times 50 ms, about five seconds, then returns what there is and leaves
        // the failure to the caller's assertions.
        for (var waited = 0; waited < 100 && Read().Count < count; waited++)
            await Task.Delay(50);
        await Task.Delay(200);
        return Read();
    }
}
