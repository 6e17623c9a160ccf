/*
 * Checks the HTTP requests StevraClient builds and how it reads the replies, using a StubBackend
 * that gives one fixed answer and records what it received. Each operation is a routine that
 * client.Run drives to its end, so callbacks have fired and requests are recorded when the
 * assertions run.
 */
using Fernwald.FastLeaderboard;

namespace Game.Tests.Services.Backend;

public sealed class StevraClientTests
{
    private const string Password = "s3cretS3cretS3cret12";
    /// <summary>
    /// Public ids have the form id:name. The second row has no colon and is dropped; the third has
    /// two, and only the part between them, Rob, becomes the name.
    /// </summary>
    private const string Members = """
        {"members":[
          {"publicID":"id-1:Kim","name":"ignored","rank":1,"score":900},
          {"publicID":"no-colon","name":"x","rank":2,"score":800},
          {"publicID":"id-3:Rob:extra","name":"y","rank":3,"score":700}]}
        """;

    [Fact]
    public async Task Reads_split_the_public_id_skip_rows_without_a_name_and_authenticate()
    {
        await using var stub = await StubBackend.StartAsync(200, Members);
        using var client = new ClientHost(stub.Port);
        var service = new StevraClient("127.0.0.1", stub.Port, "stevra", Password);
        List<Member>? top = null, around = null;

        client.Run(service.GetTop("board", 50, m => top = m.ToList(), null));
        client.Run(service.GetAround("id-1", "Kim Doe/1", "board", 20, m => around = m.ToList(), null));

        Assert.Equal([("id-1", "Kim", 1, 900), ("id-3", "Rob", 3, 700)], top!.Select(m => (m.Id, m.Name, m.Rank, m.Score)));
        Assert.Equal(2, around!.Count);
        // The stub records the raw target, so the escapes stay visible: colon is %3A, space %20
        // and slash %2F. The slash must be escaped or it would split the path.
        Assert.Equal(["/l/board/top/1?pageSize=50", "/l/board/members/id-1%3AKim%20Doe%2F1/around?pageSize=20"],
            stub.Requests.Select(r => r.Path));
        var expected = "Basic " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("stevra:" + Password));
        Assert.All(stub.Requests, r => Assert.Equal(expected, r.Authorization));
    }

    [Fact]
    public async Task A_submission_puts_the_score_under_the_member_id()
    {
        // An empty body is enough here: a submission succeeds on the status alone.
        await using var stub = await StubBackend.StartAsync(200, "");
        using var client = new ClientHost(stub.Port);
        var succeeded = false;

        client.Run(new StevraClient("127.0.0.1", stub.Port, "stevra", Password).SubmitScore("id-1", "Kim", 1234, "board", () => succeeded = true, null));

        var request = Assert.Single(stub.Requests);
        Assert.True(succeeded);
        Assert.Equal(("PUT", "/l/board/members/id-1%3AKim/score", """{"score":1234}"""), (request.Method, request.Path, request.Body));
    }

    [Theory]
    [InlineData(503, "")]
    [InlineData(200, "not json")]
    public async Task A_failed_request_is_logged_without_the_password_and_reported(int status, string body)
    {
        await using var stub = await StubBackend.StartAsync(status, body);
        using var client = new ClientHost(stub.Port);
        var service = new StevraClient("127.0.0.1", stub.Port, "stevra", Password);
        var failures = 0;

        client.Run(service.GetTop("board", 10, null, () => failures++));
        client.Run(service.SubmitScore("id", "n", 1, "board", null, () => failures++));

        // Status 503 fails both calls. With 200 and a body that isn't JSON only GetTop fails,
        // because SubmitScore doesn't parse the reply.
        Assert.Equal(status == 200 ? 1 : 2, failures);
        Assert.Contains(client.Host.LogEntries, e => e.Message.StartsWith($"[FastLeaderboard] Fail to GET http://127.0.0.1:{stub.Port}/l/board/top/1?pageSize=10  :: ERROR ({status})", StringComparison.Ordinal));
        Assert.DoesNotContain(client.Host.LogEntries, e => e.Message.Contains(Password, StringComparison.Ordinal));
    }
}
