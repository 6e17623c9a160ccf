using System.Collections;
using Engine.Hosting;
using Engine.Networking;

namespace Engine.Tests.Networking;

public class WebRequestTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost host = new();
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
        Thread.Sleep(2000);
        return (200, "late");
    }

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
            request.Completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
            yield return request.Send();
            seen = request;
        }
        runner.StartRoutine(Post());

        Assert.True(host.StepUntilReal(() => seen is not null, Patience));
        Assert.Equal(WebRequestResult.Success, seen!.Result);
        Assert.Equal(200, seen.StatusCode);
        Assert.Null(seen.Error);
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
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("{\"code\":\"nope\"}", request.ResponseText);
    }

    [Fact]
    public void No_listener_and_a_time_out_are_connection_errors()
    {
        var refused = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/").Send();
        var slow = WebRequest.Get(server.Url("/slow"));
        slow.Timeout = 0.2f;
        slow.Send();

        Assert.True(host.StepUntilReal(() => refused.IsDone && slow.IsDone, Patience));
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        Assert.Equal(0, refused.StatusCode);
        Assert.False(string.IsNullOrEmpty(refused.Error));
        Assert.Equal(WebRequestResult.ConnectionError, slow.Result);
        Assert.Equal("Request timeout", slow.Error);
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        var request = WebRequest.Get(server.Url("/")).Send();
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.True(host.StepUntilReal(() => request.IsDone, Patience));
        Assert.Equal("hello", request.ResponseText);
    }
}
