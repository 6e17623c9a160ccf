/*
 * Tests AppDateTime against a scripted device clock, a scripted boot time and a loopback HTTPS
 * time service. The clock and the native boot-time answer read the device and boot fields at each
 * call, so a test moves time by assigning them. The usual path is ServerSays for the reply, Sync
 * to register the settings, initialize and wait for validation, then Resume to act out a pause.
 * The offset, boot time and last valid time persist in Preferences, which tests seed before
 * Initialize or read afterwards.
 */
using System.Globalization;
using Engine;
using Game.Tests.App.Modules;
using Game.Tests.Native;
using Game.Tests.Services.Secure;
using Korv;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.Services.Time;

public sealed class AppDateTimeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Assigned in the constructor because its clock reads the device field, and a field
    /// initializer may not refer to other instance members.
    /// </summary>
    private readonly PlatformHost platform;
    private readonly LoopbackHttpsServer timeService = new(TestCertificates.Server);
    private DateTime device = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private DateTime boot = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    public AppDateTimeTests()
    {
        platform = new PlatformHost(new ScriptedClock(() => device));
        // Answers in milliseconds since the plugin's epoch, worked out from boot at each call, so
        // later changes to the field are seen.
        NativeLibraries.Register(BootTimePlugin.ClassName,
            new RecordingNativeLibrary().Answer("getSystemBootTime", _ => (long)(boot - BootTimePlugin.Epoch).TotalMilliseconds));
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([TestCertificates.PublicOnly(TestCertificates.Server)], TestCertificates.Client));
        // The server runs one hour ahead of the device, 13:00 against 12:00, which makes the
        // expected offset 01:00:00.
        ServerSays(device.AddHours(1));
    }

    public void Dispose()
    {
        platform.Dispose();
        timeService.Dispose();
    }

    [Fact]
    public void Without_any_time_source_the_clock_stands_at_the_device_time_of_its_first_reading()
    {
        UseTimeService("https://127.0.0.1:9");
        AppDateTime.Initialize();
        var first = AppDateTime.UtcNow;
        // The request event is recorded for failed attempts too. Waiting for it makes sure the
        // attempt is over, so the assertions do not pass merely because nothing has happened yet.
        Assert.True(platform.Host.StepUntilReal(() => platform.Events("SecureNetworking.request").Count > 0, Patience));
        platform.Host.Step(3);

        device = device.AddHours(1);

        Assert.False(AppDateTime.Validated);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), first);
        Assert.Equal(first, AppDateTime.UtcNow);
    }

    [Theory]
    [InlineData("expired with the pinned key")]
    [InlineData("for another host with the pinned key")]
    public void A_fake_time_service_holding_the_pinned_key_never_sets_the_clock(string server)
    {
        // The body is 2100-01-01 in epoch seconds, so believing the fake server would move the
        // clock by decades.
        using var fake = new LoopbackHttpsServer(SecureNetworkingHttpsTests.Presenting(server), 200, "4102444800");
        UseTimeService(fake.BaseUrl);
        AppDateTime.Initialize();
        Assert.True(platform.Host.StepUntilReal(() => platform.Events("SecureNetworking.request").Count > 0, Patience));
        platform.Host.Step(3);

        Assert.False(AppDateTime.Validated);
        Assert.Equal(device, AppDateTime.UtcNow);
        Assert.Empty(fake.Requests);
        Assert.Equal("", Preferences.GetString(AppDateTime.ServerOffsetKey));
    }

    [Fact]
    public void A_sync_learns_the_offset_and_stores_it_with_the_boot_time()
    {
        var changes = new List<bool>();
        // The event is static and outlives the test, so the handler is removed in the finally
        // block. Both uses of changes.Add make equal delegates, which is why the removal finds it.
        AppDateTime.OnValidationChanged += changes.Add;
        try
        {
            Sync();

            Assert.Equal(device.AddHours(1), AppDateTime.UtcNow);
            Assert.Equal("01:00:00", Preferences.GetString(AppDateTime.ServerOffsetKey));
            Assert.Equal(boot, DateTime.Parse(Preferences.GetString(DateChangedDetector.BootKey), CultureInfo.InvariantCulture));
            Assert.Equal([true], changes);
        }
        finally
        {
            AppDateTime.OnValidationChanged -= changes.Add;
        }
    }

    [Fact]
    public void Moving_the_device_clock_freezes_the_time_until_the_next_sync_succeeds()
    {
        Sync();
        var trusted = AppDateTime.UtcNow;

        Resume(whileAway: () =>
        {
            // Boot time is the wall clock minus the uptime, so setting the device clock forward
            // moves both by the same hour. That shift in boot time is what gives the change away.
            device = device.AddHours(1);
            boot = boot.AddHours(1);
        });

        Assert.False(AppDateTime.Validated);
        Assert.Equal(trusted, AppDateTime.UtcNow);
        // The device clock now reads 13:30, but the untrusted clock must stay at 13:00, the last
        // trusted time.
        device = device.AddMinutes(30);
        platform.Host.Step();
        Assert.Equal(trusted, AppDateTime.UtcNow);

        // Ten minutes ahead of the device, so the old one-hour offset would give 14:30 and only a
        // newly learned one gives 13:40.
        ServerSays(new DateTime(2026, 3, 1, 13, 40, 0, DateTimeKind.Utc));
        Resume();
        Assert.True(platform.Host.StepUntilReal(() => AppDateTime.Validated, Patience));
        Assert.Equal(new DateTime(2026, 3, 1, 13, 40, 0, DateTimeKind.Utc), AppDateTime.UtcNow);
    }

    /// <summary>
    /// Nine seconds either way is within the tolerance and eleven is beyond it. The trusted cases
    /// read 12:05, device time plus the stored offset; the other falls back to 12:00.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(-9, true)]
    [InlineData(11, false)]
    public void A_stored_offset_is_trusted_at_start_while_the_boot_time_moved_less_than_ten_seconds(int bootShiftSeconds, bool trusted)
    {
        Preferences.SetString(AppDateTime.ServerOffsetKey, "00:05:00");
        Preferences.SetString(DateChangedDetector.BootKey, boot.AddSeconds(bootShiftSeconds).ToString(CultureInfo.InvariantCulture));

        AppDateTime.Initialize();

        // Checked without stepping the host, so the result rests on the stored values and not on a
        // reply from the network.
        Assert.Equal(trusted, AppDateTime.Validated);
        Assert.Equal(trusted ? device.AddMinutes(5) : device, AppDateTime.UtcNow);
    }

    [Theory]
    [InlineData("not a time span", "2026-01-01T00:00:00Z")]
    [InlineData("00:05:00", "garbage")]
    public void Damaged_stored_texts_count_as_absent(string offset, string lastValid)
    {
        Preferences.SetString(AppDateTime.ServerOffsetKey, offset);
        Preferences.SetString(DateChangedDetector.BootKey, "garbage");
        Preferences.SetString(AppDateTime.LatestValidTimeKey, lastValid);

        AppDateTime.Initialize();

        Assert.False(AppDateTime.Validated);
        // With no usable offset the clock stands at the stored last valid time if that can be
        // read, even though it lies before the device time, and otherwise at the device time.
        Assert.Equal(lastValid == "garbage" ? device : new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), AppDateTime.UtcNow);
    }

    [Fact]
    public void While_trusted_the_last_valid_time_is_saved_every_ten_minutes_and_on_pause()
    {
        Sync();
        var saved = LastValidStored();

        device = device.AddMinutes(9);
        platform.Host.Step();
        Assert.Equal(saved, LastValidStored());

        // Eleven minutes after the first save, past the ten-minute interval that nine minutes did
        // not reach. The saved value is the corrected time, one hour ahead of the device.
        device = device.AddMinutes(2);
        platform.Host.Step();
        Assert.Equal(device.AddHours(1), LastValidStored());

        // One minute is too short for the timed save, so the new value can only come from the
        // pause.
        device = device.AddMinutes(1);
        platform.Host.SetPaused(true);
        Assert.Equal(device.AddHours(1), LastValidStored());
    }

    [Fact]
    public void After_quitting_the_clock_reads_the_device_time()
    {
        Sync();
        platform.Host.Quit();
        // The learned offset no longer applies: the reading drops from 13:00 to the device's
        // 12:00.
        Assert.Equal(device, AppDateTime.UtcNow);
    }

    /// <summary>
    /// RoundtripKind keeps a UTC text in UTC; a plain parse would turn it into local time and break
    /// the comparisons on machines in other zones.
    /// </summary>
    private static DateTime LastValidStored() =>
        DateTime.Parse(Preferences.GetString(AppDateTime.LatestValidTimeKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// The service replies in whole epoch seconds, so a time with a fraction would come back
    /// truncated.
    /// </summary>
    private void ServerSays(DateTime time) => timeService.Body = time.ToEpoch().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The resource name must match the settings type, and registration has to come before
    /// Initialize. The NTP server is a loopback port, which leaves the HTTPS service as the source
    /// that tests control.
    /// </summary>
    private void UseTimeService(string url) =>
        Resources.Register("Settings/" + nameof(AppDateTimeData), new AppDateTimeData { NtpServers = ["127.0.0.1"], NtpPort = 9, TimeServiceUrl = url });

    private void Sync()
    {
        UseTimeService(timeService.BaseUrl);
        AppDateTime.Initialize();
        Assert.True(platform.Host.StepUntilReal(() => AppDateTime.Validated, Patience));
    }

    /// <summary>
    /// Runs whileAway between pausing and resuming, so the app meets the changed clocks only on its
    /// return. The last step gives it a frame to react.
    /// </summary>
    private void Resume(Action? whileAway = null)
    {
        platform.Host.SetPaused(true);
        whileAway?.Invoke();
        platform.Host.SetPaused(false);
        platform.Host.Step();
    }
}
