/*
 * Sends malformed, oversized and unusually framed requests and checks that the server answers each
 * with a coded reply and keeps working. Bodies go through PostRawAsync, which lets a test choose
 * the exact bytes, including ones no serializer would write. Each test case starts its own
 * backend, and one test also captures its log lines.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Server.Tests;

public sealed class RequestShapeTests
{
    /// <summary>
    /// Each row is a route, a raw body and a piece of the expected message. The bodies go from
    /// empty, through broken or cut-off JSON, to valid JSON that is no object, and end with a field
    /// of the wrong type.
    /// </summary>
    public static TheoryData<string, string, string> BadBodies => new()
    {
        { "/stevra/submit", "", "empty" },
        { "/stevra/submit", "not json at all", "not valid JSON" },
        { "/stevra/submit", "{\"userId\":", "not valid JSON" },
        { "/stevra/submit", "[1,2,3]", "JSON object" },
        { "/stevra/submit", "null", "JSON object" },
        { "/player/set-name", "\"Kim\"", "JSON object" },
        { "/player/set-name", "{\"name\":\"Kim\",\"userId\":7}", "must be a string" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_body_that_is_not_the_expected_JSON_object_is_refused_in_an_envelope(string route, string body, string hint)
    {
        await using var backend = await RunningBackend.StartAsync();

        // A key is sent along, so the refusal has to come from the body and not from a missing
        // key.
        var reply = await backend.PostRawAsync(route, new StringContent(body, Encoding.UTF8, "application/json"), RunningBackend.KeyOf("p"));

        Assert.Equal((HttpStatusCode.OK, "RP-400"), (reply.Status, reply.Code));
        Assert.Contains(hint, reply.Message);
    }

    /// <summary>
    /// 0xFF and 0xFE never occur in UTF-8, and 0xC3 needs a continuation byte, which 0x28 is not.
    /// The other rows are plain ASCII, but their escapes name half of a surrogate pair, which
    /// stands for no character; the last has it in a property name.
    /// </summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "/player/set-name", [.. "{\"name\":\"K"u8, 0xFF, 0xFE, .. "m\",\"userId\":\"p\"}"u8] },
        { "/player/set-name", "{\"name\":\"Kim\",\"userId\":\"\\ud800\"}"u8.ToArray() },
        { "/stevra/submit", [.. "{\"userId\":\"p\",\"score\":5,\"leaderboardName\":\"b\",\"name\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "/stevra/submit", "{\"userId\":\"\\udc00p\",\"score\":5,\"leaderboardName\":\"b\"}"u8.ToArray() },
        { "/stevra/submit", "{\"userId\":\"p\",\"score\":5,\"leaderboardName\":\"b\",\"\\ud800\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public async Task A_string_that_is_not_UTF8_text_is_refused_with_one_log_line(string route, byte[] body)
    {
        var lines = new List<string>();
        await using var backend = await RunningBackend.StartAsync(lines.Add);
        // Lines written during startup are counted first, so that they can be skipped.
        int before = lines.Count;

        var reply = await backend.PostRawAsync(route, new ByteArrayContent(body), RunningBackend.KeyOf("p"));
        // The request's line is written once the reply has gone out.
        SpinWait.SpinUntil(() => lines.Count > before, TimeSpan.FromSeconds(5));
        // The copy is taken before the next request, whose own line would otherwise be counted as
        // well.
        var written = lines.Skip(before).ToList();
        var after = await backend.SubmitAsync("p", 3, "b", "Kim");

        Assert.Equal((HttpStatusCode.OK, "RP-400"), (reply.Status, reply.Code));
        Assert.Equal("RP-200", after.Code);
        var line = Assert.Single(written);
        Assert.Contains(route, line);
        Assert.Contains("RP-400", line);
        // Stack trace lines begin this way, so their absence shows that the refusal was not logged
        // with an exception dump.
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public async Task A_body_sent_in_chunks_without_its_length_is_read_whole()
    {
        await using var backend = await RunningBackend.StartAsync();
        // Far longer than the buffer a body of unknown length starts with, so reading it grows that buffer many times.
        var body = Encoding.UTF8.GetBytes($"{{\"userId\":\"p\",{new string(' ', 5000)}\"name\":\"Chunked\"}}");

        // The name comes after 5,000 spaces, so a read that stopped early would leave incomplete
        // JSON and could not give RP-200.
        var reply = await backend.PostRawAsync("/player/set-name", new ChunkedContent(body), RunningBackend.KeyOf("p"));

        Assert.Equal((HttpStatusCode.OK, "RP-200"), (reply.Status, reply.Code));
    }

    /// <summary>A body of no announced length, written in small pieces.</summary>
    private sealed class ChunkedContent(byte[] body) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            // The body sent above is 5,031 bytes, which makes seven pieces of 700 and a last one
            // of 131; Math.Min keeps that last slice within the array. The flush pushes each piece
            // out separately.
            for (int at = 0; at < body.Length; at += 700)
            {
                await stream.WriteAsync(body.AsMemory(at, Math.Min(700, body.Length - at)));
                await stream.FlushAsync();
            }
        }

        /// <summary>
        /// Returning false tells HttpClient that the length is unknown, so no Content-Length header
        /// is sent; the zero is not used.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    [Fact]
    public async Task An_oversized_body_is_refused_and_the_server_keeps_serving()
    {
        await using var backend = await RunningBackend.StartAsync();
        // The name alone is 65,536 characters, so the whole body is slightly more than 64 KiB.
        var huge = $"{{\"userId\":\"p\",\"name\":\"{new string('x', 64 * 1024)}\"}}";

        var reply = await backend.PostRawAsync("/player/set-name", new StringContent(huge, Encoding.UTF8, "application/json"), RunningBackend.KeyOf("p"));
        // An ordinary rename afterwards shows that the refused body did not leave the server
        // unusable.
        var after = await backend.RenameAsync("p", "Still Fine");

        Assert.Equal("RP-413", reply.Code);
        Assert.Equal("RP-200", after.Code);
    }

    /// <summary>
    /// All of these are sent as GET, which is why the submit route answers 405. A path without a
    /// board name matches no route and gives 404, while a bad value in a known route gives RP-400
    /// under HTTP 200.
    /// </summary>
    [Theory]
    [InlineData("/no/such/route", HttpStatusCode.NotFound, "RP-404")]
    [InlineData("/stevra/get-top/", HttpStatusCode.NotFound, "RP-404")]
    [InlineData("/stevra/submit", HttpStatusCode.MethodNotAllowed, "RP-400")]
    [InlineData("/stevra/get-top/bad%20name", HttpStatusCode.OK, "RP-400")]
    [InlineData("/stevra/get-around/board/bad%27id", HttpStatusCode.OK, "RP-400")]
    public async Task Unknown_routes_wrong_methods_and_bad_path_values_answer_with_an_envelope(string route, HttpStatusCode status, string code)
    {
        await using var backend = await RunningBackend.StartAsync();

        var reply = await backend.GetAsync(route);

        Assert.Equal((status, code), (reply.Status, reply.Code));
    }

    [Fact]
    public async Task The_time_route_answers_the_servers_Unix_time_in_seconds_as_plain_text()
    {
        await using var backend = await RunningBackend.StartAsync();

        using var response = await backend.Http.GetAsync("/time");
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        // The expected time comes from the backend's own clock, not the machine's. Parsing as a
        // whole number would also fail on a JSON envelope or a fraction.
        Assert.Equal(backend.Clock.GetUtcNow().ToUnixTimeSeconds(), long.Parse(text, CultureInfo.InvariantCulture));
    }
}
