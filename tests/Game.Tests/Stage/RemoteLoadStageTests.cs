/*
 * Downloads tracks through RemoteLoadStage from an HTTP server that runs inside the test. The
 * constructor fills a table of paths and bodies and starts ServeAsync, which answers from that
 * table or with 404 until Dispose closes the listener. Download steps the headless host until the
 * transfer ends, and each test then reads the outcome. A failed transfer and a body that is no
 * track are separate failures, seen at different calls.
 */
using System.Net;
using System.Net.Sockets;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks;

public sealed class RemoteLoadStageTests : StageHostTest
{
    private const string GoodId = "GOOD01";
    private const string GarbageId = "JUNK01";
    private readonly HttpListener listener = new();
    private readonly string baseUrl;
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public RemoteLoadStageTests()
    {
        // An HttpListener prefix needs a definite port, so a throwaway TcpListener on port 0 finds
        // a free one. It must stop before the real listener takes the port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}/tracks/";
        files["/tracks/" + FileName(GoodId)] = TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards());
        files["/tracks/" + FileName(GarbageId)] = [1, 2, 3];
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The task is not awaited, because the loop runs as long as the listener does.
        _ = ServeAsync();
    }

    /// <summary>
    /// The served name is the MD5 of salt plus id in upper case. The table compares ordinally, so a
    /// request in lower case would get 404.
    /// </summary>
    private static string FileName(string id) => RemoteLoadStage.Md5Sum(RemoteLoadStage.STAGE_ID_SALT + id).ToUpperInvariant();

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener makes the pending wait throw, which is the normal end of
                // the loop.
                return;
            }
            if (files.TryGetValue(context.Request.Url!.AbsolutePath, out byte[]? body))
            {
                await context.Response.OutputStream.WriteAsync(body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
            // Close sends the response; without it the client would go on waiting.
            context.Response.Close();
        }
    }

    private RemoteLoadStage Download(string id)
    {
        var remote = new RemoteLoadStage(baseUrl);
        remote.ImportStage(id);
        Assert.True(remote.IsDownloading());
        // Progress depends on stepping the host, so a plain sleep would not do here. A transfer
        // that hangs fails after ten seconds.
        Assert.True(Host.StepUntilReal(() => !remote.IsDownloading(), TimeSpan.FromSeconds(10)));
        return remote;
    }

    [Fact]
    public void A_served_track_downloads_into_a_stage()
    {
        RemoteLoadStage remote = Download(GoodId);
        Assert.True(remote.IsResultOK());
        Assert.Equal(1f, remote.GetPercentage());
        Track stage = remote.GetStage();
        Assert.Equal(2, stage.boards!.Length);
        Assert.Equal(TrackFixtures.TwoBoards().flagPosition, stage.flagPosition);
    }

    [Fact]
    public void A_missing_track_reports_its_status_and_gives_no_stage()
    {
        RemoteLoadStage remote = Download("NOPE00");
        Assert.False(remote.IsResultOK());
        Assert.StartsWith("404 :: ", remote.GetError());
        Assert.Throws<InvalidOperationException>(() => remote.GetStage());
    }

    [Fact]
    public void Served_bytes_that_are_not_a_track_fail_as_a_track_error()
    {
        RemoteLoadStage remote = Download(GarbageId);
        // The result is OK because the transfer succeeded; the three bytes are parsed in GetStage,
        // which throws.
        Assert.True(remote.IsResultOK());
        Assert.Throws<TrackFormatException>(() => remote.GetStage());
    }

    [Fact]
    public void Before_any_import_there_is_no_error_and_no_result()
    {
        var remote = new RemoteLoadStage(baseUrl);
        Assert.Equal("", remote.GetError());
        Assert.False(remote.IsResultOK());
        Assert.False(remote.IsDownloading());
        Assert.Equal(0f, remote.GetPercentage());
    }

    [Fact]
    public void A_new_import_replaces_the_previous_one()
    {
        var remote = new RemoteLoadStage(baseUrl);
        remote.ImportStage("NOPE00");
        remote.ImportStage(GoodId);
        Assert.True(Host.StepUntilReal(() => !remote.IsDownloading(), TimeSpan.FromSeconds(10)));
        // The first id is not served and would end in 404, so an OK result must come from the
        // second import.
        Assert.True(remote.IsResultOK());
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5Sum_is_lower_case_hexadecimal(string text, string expected)
    {
        Assert.Equal(expected, RemoteLoadStage.Md5Sum(text));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The listener closes before the base class disposes the host, which also ends
            // ServeAsync.
            listener.Close();
        }
        base.Dispose(disposing);
    }
}
