/*
 * Serves HTTPS on a loopback port so that tests can inspect what a client sends, including its
 * certificate. The constructor starts listening and runs ServeAsync, which hands each connection
 * to its own AnswerAsync task; that task does the TLS handshake, reads one request, records it in
 * Requests and sends the reply. Dispose cancels the shared stop token, which ends the accept loop
 * and any handshake or write still pending.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Game.Tests.Services.Secure;

/// <summary>
/// A minimal HTTPS/1.1 server on a loopback port that asks for a client certificate, records
/// what it received, and answers every request with one fixed status and body.
/// </summary>
internal sealed class LoopbackHttpsServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Kept so that Dispose can wait for the accept loop to end.
    /// </summary>
    private readonly Task serving;

    public LoopbackHttpsServer(X509Certificate2 certificate, int status = 200, string body = "ok")
    {
        this.certificate = certificate;
        Status = status;
        Body = body;
        // Listening starts before the loop so that BaseUrl has its real port when the constructor
        // returns.
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Read when a reply is built, so a test can change it between requests, as it can Body.
    /// </summary>
    public int Status { get; set; }

    public string Body { get; set; }

    public string BaseUrl => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public List<Received> Requests { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            // The wait is limited to five seconds, and a failure inside the loop is swallowed so
            // that it can't hide a test's own result.
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow or stuck handshake doesn't keep the next connection from
            // being accepted.
            _ = Task.Run(() => AnswerAsync(connection));
        }
    }

    private async Task AnswerAsync(TcpClient connection)
    {
        using var _ = connection;
        // Set by the validation callback during the handshake, so it's ready by the time the
        // request is recorded.
        X509Certificate2? clientCertificate = null;
        await using var tls = new SslStream(connection.GetStream(), false);
        try
        {
            // The callback accepts whatever the client presents, even no certificate; the test
            // then judges the recorded one, which is null if none came.
            await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions
            {
                ServerCertificate = certificate,
                ClientCertificateRequired = true,
                EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                RemoteCertificateValidationCallback = (_, presented, _, _) =>
                {
                    // Loads a separate instance from the raw bytes, so the record doesn't depend
                    // on the object that belongs to the TLS stream.
                    clientCertificate = presented == null ? null : X509CertificateLoader.LoadCertificate(presented.GetRawCertData());
                    return true;
                },
            }, stop.Token);
            var (head, body) = await ReadRequestAsync(tls);
            if (head.Length == 0)
            {
                // The client closed after the handshake: it refused the certificate.
                return;
            }
            // Connections are answered in parallel, so adding to the list needs the lock.
            lock (Requests)
            {
                Requests.Add(new Received(head, body, clientCertificate));
            }
            var payload = Encoding.UTF8.GetBytes(Body);
            // Content-Length counts the encoded bytes, not characters: "é" is one character but
            // two bytes. Connection: close fits the single request served per connection.
            var reply = $"HTTP/1.1 {Status} Status\r\nContent-Type: text/plain\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await tls.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            await tls.WriteAsync(payload, stop.Token);
            await tls.FlushAsync(stop.Token);
        }
        catch (Exception e) when (e is AuthenticationException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // A refused handshake or a dropped connection ends the exchange.
        }
    }

    private static async Task<(string Head, byte[] Body)> ReadRequestAsync(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly after the blank line, so no body byte is swallowed
        // with the head. A closed stream reads 0 bytes and ends the loop too, leaving an empty
        // head if nothing was sent.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
        {
            buffer.Add(one[0]);
        }
        var head = Encoding.ASCII.GetString(buffer.ToArray());
        // Stays 0 without a Content-Length header, as for a GET, and the body is then an empty
        // array.
        var length = 0;
        foreach (var line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                length = int.Parse(line["Content-Length:".Length..].Trim());
            }
        }
        var body = new byte[length];
        // Throws EndOfStreamException if the client closes early. That is an IOException, so
        // AnswerAsync ends the exchange without recording it.
        await stream.ReadExactlyAsync(body);
        return (head, body);
    }

    /// <summary>
    /// The head ends with CR LF CR LF; the count check keeps the four lookups from the end within
    /// range.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';

    public sealed record Received(string Head, byte[] Body, X509Certificate2? ClientCertificate)
    {
        public string RequestLine => Head.Split("\r\n")[0];

        /// <summary>
        /// Ignores the case of the name, takes the last value if the header is repeated, and gives
        /// null if it's absent.
        /// </summary>
        public string? Header(string name) => Head.Split("\r\n")
            .Where(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
            .Select(l => l[(name.Length + 1)..].Trim())
            .LastOrDefault();
    }
}
