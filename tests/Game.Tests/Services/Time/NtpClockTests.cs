/*
 * Runs an NtpClock against a UDP server on the loopback address, so no real time server is asked.
 * Reply builds a 48-byte answer, and AnswerOnceAsync sends it to the first sender and hands back
 * the request for checking. The clock works on another thread, so the tests wait for its state
 * with time limits.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Game.Tests.App.Modules;
using Korv;

namespace Game.Tests.Services.Time;

public sealed class NtpClockTests : IDisposable
{
    private readonly PlatformHost platform = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back for the clock.
    /// </summary>
    private readonly UdpClient server = new(new IPEndPoint(IPAddress.Loopback, 0));

    public void Dispose()
    {
        server.Dispose();
        platform.Dispose();
    }

    private int Port => ((IPEndPoint)server.Client.LocalEndPoint!).Port;

    /// <summary>
    /// The fraction counts 1/2^32 of a second: 0x80000000 is half, or 500 ms, and 0xFFFFFFFF is cut
    /// to 999 ms, not rounded up to the next second.
    /// </summary>
    [Theory]
    [InlineData(2208988800u, 0x80000000u, "1970-01-01T00:00:00.5000000Z")]
    [InlineData(2208988800u, 0u, "1970-01-01T00:00:00.0000000Z")]
    [InlineData(3976214400u, 0xFFFFFFFFu, "2026-01-01T00:00:00.9990000Z")]
    public void The_transmit_timestamp_is_read_to_the_millisecond(uint seconds, uint fraction, string expected)
    {
        Assert.Equal(DateTime.Parse(expected, null, System.Globalization.DateTimeStyles.RoundtripKind), NtpClock.ReadTransmitTime(Reply(seconds, fraction)));
    }

    [Fact]
    public async Task A_loopback_server_answers_a_client_request_and_the_clock_becomes_ready()
    {
        var clock = new NtpClock(Port, ["127.0.0.1", "127.0.0.1"]);
        var raised = 0;
        clock.OnReady += () => Interlocked.Increment(ref raised);
        var answering = AnswerOnceAsync(Reply(2208988800u, 0x80000000u));

        clock.Sync();

        var request = await answering.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(48, request.Length);
        // 0x23 is binary 00 100 011: no leap warning, version 4, mode 3 for a client.
        Assert.Equal(0x23, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
        Assert.True(SpinWait.SpinUntil(() => clock.Ready, TimeSpan.FromSeconds(10)));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), clock.ServerTime);
        // The network thread raises the event just after it marks the clock ready.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref raised) == 1, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_short_reply_or_no_reply_leaves_the_clock_not_ready()
    {
        var clock = new NtpClock(Port, ["127.0.0.1"], TimeSpan.FromMilliseconds(300));
        var answering = AnswerOnceAsync(new byte[20]);
        clock.Sync();
        await answering.WaitAsync(TimeSpan.FromSeconds(10));

        clock.Sync();
        // Nobody answers the second request, and the wait is twice the 300 ms given to the clock.
        await Task.Delay(600);

        Assert.False(clock.Ready);
    }

    private async Task<byte[]> AnswerOnceAsync(byte[] reply)
    {
        var received = await server.ReceiveAsync();
        await server.SendAsync(reply, received.RemoteEndPoint);
        return received.Buffer;
    }

    private static byte[] Reply(uint seconds, uint fraction)
    {
        var reply = new byte[48];
        reply[0] = 0x24;
        // The transmit timestamp starts at byte 40 in network byte order, whole seconds first.
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }
}
