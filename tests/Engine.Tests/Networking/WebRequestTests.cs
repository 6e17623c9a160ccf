/*
 * Exercises WebRequest against real sockets on loopback. Most tests use the shared LoopbackServer,
 * whose replies depend on the path, while the progress test speaks raw HTTP over TCP to control
 * when the body's bytes arrive. Requests finish in the background, so the tests step the headless
 * host until a condition holds and only then read results. xUnit builds a new instance for each
 * test case, which gives each its own host and server.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Networking;

namespace Engine.Tests.Networking;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper bound on real waiting. Successful waits end as soon as their condition holds, so a
    /// generous value costs time only when a test fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The echo route repeats the method, content type, custom header and body, so one string
    /// comparison shows what reached the server. Unlisted paths answer 200 with "hello".
    /// </summary>
    private readonly LoopbackServer server = new((request, body) => request.Url!.AbsolutePath switch
    {
        "/echo" => (200, $"{request.HttpMethod} {request.ContentType} {request.Headers["X-Player"]} {body}"),
        "/missing" => (404, "{\"code\":\"nope\"}"),
        "/slow" => Slow(),
        _ => (200, "hello"),
    });

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private static (int, string) Slow()
    {
        // Ten times the 0.2 second time-out set by the test that calls this route, so the client
        // gives up long before the answer.
        Thread.Sleep(2000);
        return (200, "late");
    }

    /// <summary>
    /// An empty component, needed only because routines are started on a component.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void A_routine_waits_for_a_post_and_reads_status_and_body_on_the_main_thread()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        WebRequest? seen = null;
        var completedOnThread = 0;
        IEnumerator Post()
        {
            var request = WebRequest.Post(server.Url("/echo"), "{\"name\":\"Ünï\"}")
                .SetHeader("Content-Type", "application/json")
                .SetHeader("X-Player", "p1");
            request.Timeout = 10f;
            // Records which thread raises the event, to be compared with the test's own thread,
            // the one that steps the host.
            request.Completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
            yield return request.Send();
            // Runs only once the routine resumes after the yield, so a non-null value tells the
            // waiting test that the request is over.
            seen = request;
        }
        runner.StartRoutine(Post());

        Assert.True(host.StepUntilReal(() => seen is not null, Patience));
        Assert.Equal(WebRequestResult.Success, seen!.Result);
        Assert.Equal(200, seen.StatusCode);
        Assert.Null(seen.Error);
        // The letters ü and ï take two bytes each in UTF-8, so a wrong encoding in either
        // direction would change this text.
        Assert.Equal("POST application/json p1 {\"name\":\"Ünï\"}", seen.ResponseText);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOnThread);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_the_body_kept()
    {
        var request = WebRequest.Get(server.Url("/missing")).Send();
        Assert.True(host.StepUntilReal(() => request.IsDone, Patience));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.StatusCode);
        // Error holds the whole status line, while the reply's body stays readable through
        // ResponseText.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("{\"code\":\"nope\"}", request.ResponseText);
    }

    [Fact]
    public void No_listener_and_a_time_out_are_connection_errors()
    {
        // FreePort has already stopped its probe listener, so nothing is expected to answer on
        // this port and the connection is refused.
        var refused = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/").Send();
        var slow = WebRequest.Get(server.Url("/slow"));
        slow.Timeout = 0.2f;
        slow.Send();

        Assert.True(host.StepUntilReal(() => refused.IsDone && slow.IsDone, Patience));
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        // No response ever arrived, so the status code stays 0, unlike the 404 case where the
        // server did answer.
        Assert.Equal(0, refused.StatusCode);
        Assert.False(string.IsNullOrEmpty(refused.Error));
        Assert.Equal(WebRequestResult.ConnectionError, slow.Result);
        Assert.Equal("Request timeout", slow.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Download_progress_follows_the_body_as_it_arrives(bool withLength)
    {
        var body = new byte[1000];
        new Random(3).NextBytes(body);
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Gate that holds back the last 600 bytes until the test has looked at the progress of a
        // half-finished download.
        var rest = new TaskCompletionSource();
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var head = new List<byte>();
            // The blank line ends the request head and may arrive split over several reads, so the
            // bytes are gathered until it shows up.
            while (!System.Text.Encoding.ASCII.GetString(head.ToArray()).Contains("\r\n\r\n"))
            {
                var buffer = new byte[512];
                int read = await stream.ReadAsync(buffer);
                // Zero bytes means the client closed the connection early. Without this return the
                // loop would spin forever.
                if (read == 0) return;
                head.AddRange(buffer[..read]);
            }
            // With a length the client can work out a fraction. Without one the body ends when the
            // connection closes, which happens when this task disposes its client.
            var framing = withLength ? $"Content-Length: {body.Length}" : "Connection: close";
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{framing}\r\n\r\n"));
            await stream.WriteAsync(body.AsMemory(0, 400));
            await stream.FlushAsync();
            await rest.Task;
            await stream.WriteAsync(body.AsMemory(400));
        });
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;

        var request = WebRequest.Get($"http://127.0.0.1:{port}/track");
        Assert.Equal(0f, request.DownloadProgress);
        request.Timeout = 10f;
        request.Send();
        if (withLength)
        {
            Assert.True(host.StepUntilReal(() => request.DownloadProgress > 0f, Patience));
            // 400 of 1000 bytes have been sent, which gives 0.4.
            Assert.Equal(0.4f, request.DownloadProgress, 3);
        }
        else
        {
            // With no total there is no progress value to wait for, so a fixed pause gives the
            // first part time to arrive before checking that progress is still 0.
            await Task.Delay(300);
            Assert.Equal(0f, request.DownloadProgress);
        }
        // The gate must open before the server task is awaited, or the two would wait for each
        // other.
        rest.SetResult();
        await serving;

        Assert.True(host.StepUntilReal(() => request.IsDone, Patience));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(body, request.ResponseBytes);
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        var request = WebRequest.Get(server.Url("/")).Send();
        // The second Send throws at once and leaves the first one undisturbed, as the completed
        // reply below shows.
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.True(host.StepUntilReal(() => request.IsDone, Patience));
        Assert.Equal("hello", request.ResponseText);
    }
}
