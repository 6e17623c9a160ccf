/*
 * Runs an in-process HTTP endpoint so that web request tests need no outside network. The
 * constructor picks a port, starts listening and launches one accept thread. That thread hands
 * each request to the thread pool, where the handler turns the request and its body text into a
 * status and a reply. Disposing closes the listener, which also ends the accept loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Networking;

/// <summary>A tiny HTTP server on loopback that answers each request with a handler's reply.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerRequest, string, (int Status, string Body)> handler;
    private readonly Thread thread;

    public LoopbackServer(Func<HttpListenerRequest, string, (int Status, string Body)> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // A background thread does not keep the test process alive if a server is left undisposed.
        thread = new Thread(Serve) { IsBackground = true };
        thread.Start();
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static int FreePort()
    {
        // Port 0 asks the system to choose an unused port. The number exists only after Start and
        // has to be read before Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Close();
    }

    private void Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Blocks until a request arrives. Closing the listener makes this call throw, and
                // the catch below turns that into a normal end of the thread.
                context = listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Answering on the pool keeps the accept loop free, so a handler that sleeps does not
            // hold up other requests. Handlers can therefore run at the same time.
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try
                {
                    using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                    var (status, body) = handler(context.Request, reader.ReadToEnd());
                    var bytes = Encoding.UTF8.GetBytes(body);
                    // The status has to be set before the body is written, because the first write
                    // sends the headers.
                    context.Response.StatusCode = status;
                    context.Response.OutputStream.Write(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
                {
                    // The client gave up (time-out tests) or the server was closed while a slow answer was pending;
                    // an exception escaping a pool thread would end the whole test process.
                }
            });
        }
    }
}
