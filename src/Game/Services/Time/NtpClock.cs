using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;

namespace Korv;

/// <summary>
/// One NTP query per <see cref="Sync"/>, to the next server of the list in turn. The answer arrives
/// on a network thread, which writes only <see cref="ServerTime"/> and then <see cref="Ready"/>.
/// </summary>
public sealed class NtpClock
{
    #pragma warning disable IDE1006 // the names this module has always had
    private const int m_offTime = 40;
    private const int PacketSize = 48;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly IReadOnlyList<string> srvs;
    private readonly int m_port;
    private readonly TimeSpan replyTimeout;
    private uint m_lastSrv;
    #pragma warning restore IDE1006
    private volatile bool ready;
    private long serverTimeTicks;

    /// <param name="replyTimeout">how long one query waits for its answer before it counts as a socket error</param>
    public NtpClock(int port = 123, IReadOnlyList<string>? servers = null, TimeSpan? replyTimeout = null)
    {
        m_port = port;
        srvs = servers ?? [];
        this.replyTimeout = replyTimeout ?? TimeSpan.FromSeconds(10);
    }

    public event Action? OnReady;

    public bool Ready => ready;

    public DateTime ServerTime => new(Interlocked.Read(ref serverTimeTicks), DateTimeKind.Utc);

    /// <summary>Queries the next server of the list; with no servers there is nothing to ask.</summary>
    public void Sync()
    {
        ready = false;
        if (srvs.Count == 0)
        {
            return;
        }
        m_lastSrv = (m_lastSrv + 1) % (uint)srvs.Count;
        _ = QueryAsync(srvs[(int)m_lastSrv]);
    }

    /// <summary>The 48-byte client request: leap indicator 0, version 4, mode 3.</summary>
    internal static byte[] CreateRequest()
    {
        var request = new byte[PacketSize];
        request[0] = 0x23;
        return request;
    }

    /// <summary>The reply's transmit timestamp, to the millisecond.</summary>
    internal static DateTime ReadTransmitTime(ReadOnlySpan<byte> reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[m_offTime..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[(m_offTime + 4)..]);
        var milliseconds = fraction * 1000 >> 32;
        return NtpEpoch.AddSeconds(seconds).AddMilliseconds(milliseconds);
    }

    // The log belongs to the main thread; a host that has ended takes no more lines.
    private static void Warn(string message)
    {
        try
        {
            MainThread.Post(() => Log.Warning(message));
        }
        catch (InvalidOperationException)
        {
        }
    }

    private async Task QueryAsync(string host)
    {
        IPAddress address;
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
            var first = Array.Find(addresses, a => a.AddressFamily == AddressFamily.InterNetwork);
            if (first == null)
            {
                Warn("No NTP server found!");
                return;
            }
            address = first;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Warn("Exception occurred acquiring NTP server: " + e.Message);
            return;
        }
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            using var timeout = new CancellationTokenSource(replyTimeout);
            await socket.ConnectAsync(new IPEndPoint(address, m_port), timeout.Token).ConfigureAwait(false);
            var buffer = CreateRequest();
            await socket.SendAsync(buffer, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            var received = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            if (received < PacketSize)
            {
                return;
            }
            Interlocked.Exchange(ref serverTimeTicks, ReadTransmitTime(buffer).Ticks);
            ready = true;
            OnReady?.Invoke();
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A failed attempt is quiet; the HTTP clock covers for it.
        }
    }
}
