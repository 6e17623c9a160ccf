/*
 * Gives the game a UTC time that does not follow a player's changes to the device clock. At
 * creation a stored offset is taken up again if the boot moment still matches; after that, start
 * and resume check the boot moment and ask the NTP and HTTP clocks for the time. The update loop
 * polls both clocks and turns the first answer into a new offset, stored together with the boot
 * moment it was learned under. While validated, the time is device time plus offset; otherwise it
 * is the last trusted time, which does not advance.
 */
using System.Globalization;
using Engine;
using Korv.Modules;

namespace Korv;

/// <summary>
/// The application clock: device UTC corrected by the offset learned from NTP or the time service.
/// When the device clock was moved since the offset was learned, the clock stands still at the
/// last trusted time until a new sync succeeds.
/// </summary>
public sealed class AppDateTime : AutoCreateManager<AppDateTime>
{
    public const string ServerOffsetKey = "AppDateTimeServerOffset";
    public const string LatestValidTimeKey = "AppDateTime_LatestValidTime";
    public const string IsEnabledKey = "AppDateTime_IsEnabled";

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>
    /// Limits how often the running clock writes to the preferences: OnUpdate saves only once the
    /// time is more than this far past the last save.
    /// </summary>
    private static readonly TimeSpan lastValidTimeThreshold = TimeSpan.FromMinutes(10);
    #pragma warning restore IDE1006

    private NtpClock ntpClock = null!;
    private HTTPClock httpClock = null!;
    private DateChangedDetector dateChangedDetector = null!;
    private TimeSpan serverOffset = TimeSpan.Zero;
    private bool waitingClock;
    private bool validatedCache;
    private DateTime? latestValidTimeCache;

    /// <summary>The device's own UTC clock: the running game's clock, which tests move by hand.</summary>
    internal static DateTime DeviceUtcNow() => GameContext.Current.UtcNow;

    /// <summary>Raised with the new value whenever validation changes.</summary>
    public static event Action<bool>? OnValidationChanged
    {
        add => GameContext.Current.State<Listeners>().validationChanged += value;
        remove => GameContext.Current.State<Listeners>().validationChanged -= value;
    }

    public static DateTime UtcNow
    {
        get
        {
            // With no instance, or while quitting, callers get the uncorrected device time instead
            // of a frozen one.
            var clock = IsQuitting ? null : Instance;
            return clock == null ? DeviceUtcNow() : clock.CurrentTime;
        }
    }

    public static bool Validated => Instance?.validatedCache ?? false;

    public static bool Invalid => !Validated;

    public static bool IsEnabled
    {
        get => true;
        set
        {
            Preferences.SetInt(IsEnabledKey, value ? 1 : 0);
        }
    }

    public static HTTPClock? HttpClock => Instance?.httpClock;

    public static NtpClock? NtpClock => Instance?.ntpClock;

    /// <summary>The last trusted time; a missing or damaged stored value reads as the device time of that first read.</summary>
    public DateTime LastValidTime
    {
        get
        {
            if (latestValidTimeCache is { } cached)
            {
                return cached;
            }
            var stored = Preferences.GetString(LatestValidTimeKey, "");
            // The fallback is cached but not stored, so an unvalidated clock keeps returning that
            // one moment instead of running along with the device.
            latestValidTimeCache = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
                ? parsed.ToUniversalTime()
                : DeviceUtcNow();
            return latestValidTimeCache.Value;
        }
        set
        {
            latestValidTimeCache = value;
            Preferences.SetString(LatestValidTimeKey, value.ToString("O", CultureInfo.InvariantCulture));
        }
    }

    private DateTime CurrentTime => validatedCache ? DeviceUtcNow() + serverOffset : LastValidTime;

    public static void Initialize() => Create();

    protected override void OnSingletonCreate()
    {
        var settings = ModuleData.Load<AppDateTimeData>();
        dateChangedDetector = new DateChangedDetector();
        ntpClock = new NtpClock(settings.NtpPort, App.IsHeadless ? settings.NtpServers.Where(IsLoopback).ToArray() : settings.NtpServers);
        httpClock = new HTTPClock(HTTPClock.ServiceRequest(settings));
        // An offset is only valid for the device clock it was measured against. If that clock is
        // moved by an hour, the boot moment moves by an hour too, the check fails and the stored
        // offset is ignored.
        if (dateChangedDetector.IsDateSameSinceLastValidation()
            && TimeSpan.TryParseExact(Preferences.GetString(ServerOffsetKey, ""), "c", CultureInfo.InvariantCulture, out var stored))
        {
            serverOffset = stored;
            SetValidated(true);
            SaveLastValidTime();
        }
    }

    protected override void OnStart()
    {
        CheckTime();
        SyncClock();
    }

    protected override void OnUpdate()
    {
        if (waitingClock)
        {
            // NTP wins when both have answered; the value stays null, and polling goes on, until
            // one is ready.
            DateTime? serverTime = ntpClock.Ready ? ntpClock.ServerTime : httpClock.Ready ? httpClock.ServerTime : null;
            if (serverTime is { } time)
            {
                // With server time 12:00:05 and device time 11:58:00 the offset is +00:02:05. It
                // is set before SetValidated, so listeners that read UtcNow already get the
                // corrected time.
                serverOffset = time - DeviceUtcNow();
                waitingClock = false;
                SetValidated(true);
                dateChangedDetector.ValidateDate();
                Preferences.SetString(ServerOffsetKey, serverOffset.ToString("c", CultureInfo.InvariantCulture));
                Preferences.Flush();
                SaveLastValidTime();
            }
        }
        if (validatedCache && CurrentTime - LastValidTime > lastValidTimeThreshold)
        {
            SaveLastValidTime();
        }
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SaveLastValidTime();
            return;
        }
        if (!validatedCache)
        {
            SyncClock();
        }
        CheckTime();
        // Does nothing if CheckTime has just withdrawn validation, so a moved device clock cannot
        // overwrite the last trusted time.
        SaveLastValidTime();
    }

    // Headless hosts run tests, benchmarks and tools: they never reach public time servers.
    private static bool IsLoopback(string host) =>
        host == "localhost" || (System.Net.IPAddress.TryParse(host, out var address) && System.Net.IPAddress.IsLoopback(address));

    /// <summary>
    /// Only ever withdraws validation; restoring it takes a matching stored offset at creation or a
    /// new answer in OnUpdate.
    /// </summary>
    private void CheckTime()
    {
        if (validatedCache && !dateChangedDetector.IsDateSameSinceLastValidation())
        {
            SetValidated(false);
        }
    }

    private void SyncClock()
    {
        waitingClock = true;
        ntpClock.Sync();
        StartRoutine(httpClock.Sync());
    }

    private void SaveLastValidTime()
    {
        if (validatedCache)
        {
            LastValidTime = CurrentTime;
        }
    }

    /// <summary>
    /// Returns early on an unchanged value, so repeated syncs raise no event. The field is written
    /// first, so listeners reading Validated see the new state.
    /// </summary>
    private void SetValidated(bool value)
    {
        if (validatedCache == value)
        {
            return;
        }
        validatedCache = value;
        GameContext.Current.State<Listeners>().validationChanged?.Invoke(value);
    }

    /// <summary>
    /// Kept in the game context rather than in the clock, so subscribing does not need a clock
    /// instance.
    /// </summary>
    private sealed class Listeners
    {
        public Action<bool>? validationChanged;
    }
}
