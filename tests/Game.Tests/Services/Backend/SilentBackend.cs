/*
 * Listens on a loopback port picked by the system and keeps each accepted connection open without
 * reading or replying, so a caller's request stays pending. The constructor starts the accept
 * loop; Dispose ends it and then closes the held connections, with held locked on both sides.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services.Backend;

/// <summary>A loopback port that accepts connections and never answers.</summary>
public sealed class SilentBackend : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> held = new();
    private readonly CancellationTokenSource stop = new();

    public SilentBackend()
    {
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (held)
                    held.Add(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept with an exception that AcceptAsync swallows.
        stop.Cancel();
        listener.Stop();
        lock (held)
            held.ForEach(c => c.Dispose());
        stop.Dispose();
    }
}
