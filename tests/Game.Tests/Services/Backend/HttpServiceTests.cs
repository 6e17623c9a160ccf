/*
 * Pins what HttpService does with a request from start to callback: how replies map to data or an
 * error, what a POST sends, and how time-outs, a missing server and a destroyed runner end the
 * routine. ClientHost steps the game frames that drive a request, while a stub, silent or absent
 * server on loopback plays the other end. GetFrom gathers the outcome of a request into an Ending,
 * which the tests compare with expected codes and messages.
 */
using Game.Services;
using Lattix.Core;

namespace Game.Tests.Services.Backend;

public sealed class HttpServiceTests
{
    /// <summary>
    /// The defaults show up in the result when a field is not filled: a reply without a level would
    /// read "Kim/-1".
    /// </summary>
    private sealed class Named
    {
        public string name = "";
        public int level = -1;
    }

    /// <summary>
    /// Calls counts success and failure together, so a routine that called both, or one twice,
    /// would not give 1.
    /// </summary>
    private sealed record Ending(string? Data, IError? Error, int Calls);

    /// <summary>
    /// Runs the request until its routine ends and flattens the result to "name/level", such as
    /// "Kim/3", so that theory rows can state it as a string.
    /// </summary>
    private static Ending GetFrom(ClientHost client, Func<HttpService, Action<Named>, Action<IError>, System.Collections.IEnumerator> request)
    {
        string? data = null;
        IError? error = null;
        var calls = 0;
        client.Run(request(client.Http, r => { data = $"{r.name}/{r.level}"; calls++; }, e => { error = e; calls++; }));
        return new Ending(data, error, calls);
    }

    /// <summary>
    /// Columns are status, body, expected data and expected "code|message". A status of 404 or 500
    /// gives Error-002 with the status line, even when the body says RP-200. With status 200, a
    /// readable code other than RP-200 is passed on with the server's message, and a body without
    /// usable code or data gives Error-003. A bad message does no harm beside good data, since
    /// "Kim/3" still arrives; beside RP-400 it leaves nothing after the bar.
    /// </summary>
    public static TheoryData<int, string, string?, string?> Replies => new()
    {
        { 200, """{"code":"RP-200","message":"OK","data":{"name":"Kim","level":3,"extra":true}}""", "Kim/3", null },
        { 200, """{"code":"RP-400","message":"The name is too short.","data":{"name":"x"}}""", null, "RP-400|The name is too short." },
        { 404, """{"code":"RP-200","message":"OK","data":{"name":"never read"}}""", null, "Error-002|HTTP/1.1 404 Not Found" },
        { 500, "", null, "Error-002|HTTP/1.1 500 Internal Server Error" },
        { 200, "<html>proxy login</html>", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, "", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, "[1,2,3]", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"message":"no code"}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"code":"RP-200","data":[1,2]}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"code":"RP-200","data":null}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        // Lone surrogates are valid JSON but no text: they fail only when read as a string.
        { 200, """{"code":"RP-200","message":"\ud800"}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"code":"RP-200","message":"\ud800","data":{"name":"Kim","level":3}}""", "Kim/3", null },
        { 200, """{"code":"\udc00","message":"OK"}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"code":"RP-400","message":"\ud800"}""", null, "RP-400|" },
        { 200, """{"code":"RP-200","data":"\ud800"}""", null, $"Error-003|{HttpService.badReplyMessage}" },
        { 200, """{"code":"RP-200","data":{"name":"\ud800x"}}""", null, $"Error-003|{HttpService.badReplyMessage}" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task A_reply_ends_the_routine_with_exactly_one_callback(int status, string body, string? data, string? error)
    {
        await using var stub = await StubBackend.StartAsync(status, body);
        using var client = new ClientHost(stub.Port);

        var get = GetFrom(client, (http, ok, fail) => http.Get("/route", ok, fail));
        var post = GetFrom(client, (http, ok, fail) => http.Post("/route", null, ok, fail));

        foreach (var ending in new[] { get, post })
        {
            Assert.Equal(1, ending.Calls);
            Assert.Equal(data, ending.Data);
            Assert.Equal(error, ending.Error is null ? null : $"{ending.Error.Code}|{ending.Error.Message}");
        }
    }

    /// <summary>
    /// For a string result, JSON text arrives without its quotes and an object as its JSON. Null or
    /// missing data gives an empty string, whereas a typed result with null data is an error.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"RP-200","data":"bare text"}""", "bare text")]
    [InlineData("""{"code":"RP-200","data":{"a":[1,2]}}""", """{"a":[1,2]}""")]
    [InlineData("""{"code":"RP-200","data":null}""", "")]
    [InlineData("""{"code":"RP-200"}""", "")]
    public async Task A_string_result_is_the_data_written_back_as_text(string body, string expected)
    {
        await using var stub = await StubBackend.StartAsync(200, body);
        using var client = new ClientHost(stub.Port);
        string? data = null;

        client.Run(client.Http.Get<string>("/route", d => data = d, null));

        Assert.Equal(expected, data);
    }

    [Fact]
    public void No_server_is_a_transport_failure()
    {
        using var client = new ClientHost(StubBackend.ClosedPort());

        var ending = GetFrom(client, (http, ok, fail) => http.Get("/route", ok, fail));

        // Error-001 also stands for a time-out; there the message "Request timeout" tells the two
        // apart.
        Assert.Equal((1, "Error-001"), (ending.Calls, ending.Error?.Code));
        Assert.Contains(client.Host.LogEntries, e => e.Message.StartsWith("[HTTP] GET error [url: http://127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_never_answers_ends_GET_and_POST_at_the_time_out()
    {
        using var silent = new SilentBackend();
        // The 0.3 second limit is far below the 60 seconds ClientHost waits, so the request's own
        // time-out ends the routine.
        using var client = new ClientHost(silent.Port, requestTimeout: 0.3f);

        var get = GetFrom(client, (http, ok, fail) => http.Get("/route", ok, fail));
        var post = GetFrom(client, (http, ok, fail) => http.Post("/route", new { a = 1 }, ok, fail));

        Assert.Equal(("Error-001", "Request timeout"), (get.Error?.Code, get.Error?.Message));
        Assert.Equal(("Error-001", "Request timeout"), (post.Error?.Code, post.Error?.Message));
    }

    /// <summary>
    /// The fields are not in alphabetical order, so the expected JSON shows that declaration order
    /// is kept. The quotes in the name test escaping.
    /// </summary>
    private sealed class Ordered
    {
        public string userId = "u-1";
        public int score = 42;
        public string name = "Kim \"K\"";
        public string leaderboardName = "tq2:leaderboard:x:PROD";
    }

    public static TheoryData<object?, string> Bodies => new()
    {
        { null, "" },
        { "raw \"text\"", "raw \"text\"" },
        { new Ordered(), """{"userId":"u-1","score":42,"name":"Kim \u0022K\u0022","leaderboardName":"tq2:leaderboard:x:PROD"}""" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task POST_sends_the_body_as_JSON_with_the_installation_key(object? request, string expectedBody)
    {
        await using var stub = await StubBackend.StartAsync(200, """{"code":"RP-200"}""");
        using var client = new ClientHost(stub.Port);
        var succeeded = false;

        // This Post overload takes a callback without data, so a reply holding only the code
        // counts as success.
        client.Run(client.Http.Post("/player/set-name", request, () => succeeded = true, null));

        var received = Assert.Single(stub.Requests);
        Assert.True(succeeded);
        Assert.Equal(("POST", "/player/set-name", expectedBody), (received.Method, received.Path, received.Body));
        Assert.Equal("application/json", received.ContentType);
        Assert.Equal(InstallationKey.Value, received.PlayerKey);
        // The key travels with the request but must not appear in any log message.
        Assert.DoesNotContain(client.Host.LogEntries, e => e.Message.Contains(InstallationKey.Value, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_routine_whose_runner_is_destroyed_calls_no_callback()
    {
        using var silent = new SilentBackend();
        using var client = new ClientHost(silent.Port, requestTimeout: 0.3f);
        var calls = 0;

        var routine = client.Runner.StartRoutine(client.Http.Get<string>("/route", _ => calls++, _ => calls++));
        Engine.SceneObject.Destroy(client.Runner.SceneObject);
        // The condition never holds, so this steps frames for the full 0.6 seconds, twice the
        // request's time-out. A late callback would have had time to arrive.
        client.Host.StepUntilReal(() => false, TimeSpan.FromSeconds(0.6));

        Assert.True(routine.IsDone);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_request_routine_cannot_be_reset()
    {
        // The routine is created but never run, so no server is needed.
        var routine = new HttpService("127.0.0.1", 1).Get<string>("/route", null, null);

        Assert.Throws<NotSupportedException>(routine.Reset);
    }
}
