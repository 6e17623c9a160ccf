/*
 * Checks how HTTPClock turns a time-service reply into ServerTime, and that a bad reply ends in a
 * warning instead of an exception. The clock receives a function that sends the request and passes
 * on the response; Answering supplies one that replies at once, and Run drives the Sync routine to
 * its end before the results are read.
 */
using System.Text;
using Engine;
using Game.Tests.App.Modules;
using Korv;
using Korv.Modules;

namespace Game.Tests.Services.Time;

public sealed class HttpClockTests : IDisposable
{
    private readonly PlatformHost platform = new();

    public void Dispose() => platform.Dispose();

    [Fact]
    public void A_reply_of_zero_is_the_unix_epoch()
    {
        // Zero is a real time and must not be taken for a missing one.
        var clock = Answering(new SecureNetworking.Response(200, "0"u8.ToArray()));
        var raised = 0;
        // Subscribed before Run, because the event is raised while the routine runs.
        clock.OnReady += () => raised++;

        Run(clock);

        Assert.True(clock.Ready);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), clock.ServerTime);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The long number fits in 64 bits but lies far beyond the year 9999, where DateTime ends. The
    /// 500 case has a readable body, which shows that the status is checked first.
    /// </summary>
    [Theory]
    [InlineData(200, "garbage", "Core: error while getting remote clock: failed to parse text to date garbage")]
    [InlineData(200, "99999999999999999", "Core: error while getting remote clock: failed to parse text to date 99999999999999999")]
    [InlineData(500, "1766448000", "Core: error while getting remote clock: HTTP 500")]
    [InlineData(null, null, "Core: error while getting remote clock: no response")]
    public void A_failed_or_unreadable_reply_leaves_the_clock_not_ready_with_a_warning(int? status, string? body, string warning)
    {
        // A null status stands for no response at all, so the body is read only when there is a
        // status.
        var clock = Answering(status is { } code ? new SecureNetworking.Response(code, Encoding.UTF8.GetBytes(body!)) : null);

        Run(clock);

        Assert.False(clock.Ready);
        Assert.Contains(platform.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Fact]
    public void A_time_service_address_that_is_no_url_is_a_warning_not_a_failure()
    {
        var clock = new HTTPClock(HTTPClock.ServiceRequest(new AppDateTimeData { TimeServiceUrl = "not a url" }));
        Run(clock);
        Assert.False(clock.Ready);
        Assert.Contains(platform.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Core: error while getting remote clock: "));
    }

    [Fact]
    public void The_routine_waits_for_a_late_answer()
    {
        Action<SecureNetworking.Response?>? pending = null;
        var clock = new HTTPClock(done => pending = done);
        var sync = clock.Sync();

        Assert.True(sync.MoveNext());
        // The routine keeps yielding while no answer has come; after the callback, the next step
        // finishes it.
        Assert.True(sync.MoveNext());
        pending!(new SecureNetworking.Response(200, "60"u8.ToArray()));
        Assert.False(sync.MoveNext());
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0, DateTimeKind.Utc), clock.ServerTime);
    }

    private static HTTPClock Answering(SecureNetworking.Response? response) => new(done => done(response));

    /// <summary>
    /// Loops without stepping the host, so it suits only clocks whose answer comes without host
    /// frames; one that never answers would loop forever.
    /// </summary>
    private static void Run(HTTPClock clock)
    {
        var sync = clock.Sync();
        while (sync.MoveNext())
        {
        }
    }
}
