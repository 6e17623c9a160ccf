/*
 * Checks the analytics module from its start to its loggers: what it reports before and after
 * Initialize, how it filters and converts parameters, which loggers it creates, and what it stores
 * between sessions. Tests that need something in place at the start, such as a stored version or a
 * player id, create the host with initialize: false, prepare it and call Initialize themselves.
 * Results are read from the analytics file, from a RecordingLogger added beside the library's
 * logger, or from Preferences.
 */
using Engine;
using Korv.Core;
using Korv.Modules;
using Korv.Modules.AnalyticsModule;
using Korv.Modules.MonitoringModule;
using Torqel2.Native;

namespace Game.Tests.Analytics.Module;

public class AnalyticsModuleTests
{
    [Fact]
    public void BeforeInitialisationEventsAreDroppedAndFactsAreDefaults()
    {
        using var host = new AnalyticsHost(initialize: false);

        // Neither call may throw while the module is not started, and nothing is queued: the event
        // is still missing after Initialize has run and a frame has passed.
        Korv.Modules.Analytics.SendEvent("Early", new Dictionary<string, string> { ["a"] = "1" });
        Korv.Modules.Analytics.SetHeaderModifier("KorvPlayerId", "p");

        Assert.False(Korv.Modules.Analytics.Initialized);
        // Text facts are empty rather than null before the start, so callers can use them without
        // a null check.
        Assert.Equal(("", false, "", false, 0, "", ""), (Korv.Modules.Analytics.AdId, Korv.Modules.Analytics.IsFirstSession, Korv.Modules.Analytics.ActivationDate,
            Korv.Modules.Analytics.IsReinstall, Korv.Modules.Analytics.SessionCount, Korv.Modules.Analytics.FirstInstallId, Korv.Modules.Analytics.FirstInstallAppVersion));
        Korv.Modules.Analytics.Initialize();
        host.Host.Step();
        Assert.DoesNotContain(host.Events(), e => e.Id == "Early");
    }

    [Fact]
    public void InitialisationStartsASessionOfTheDesktopLibrary()
    {
        using var host = new AnalyticsHost();

        Assert.True(Korv.Modules.Analytics.Initialized);
        Assert.True(GDPRHelper.Initialized);
        // A start without earlier sessions counts as session 1 and as first session, and is not
        // taken for a reinstall.
        Assert.True(Korv.Modules.Analytics.IsFirstSession);
        Assert.False(Korv.Modules.Analytics.IsReinstall);
        Assert.Equal(1, Korv.Modules.Analytics.SessionCount);
        Assert.Equal(36, Korv.Modules.Analytics.FirstInstallId.Length);
        Assert.Equal("7", Korv.Modules.Analytics.FirstInstallAppVersion);
        Assert.Equal("2026-12-23T01:02:03Z", Korv.Modules.Analytics.ActivationDate);
        Assert.Equal("", Korv.Modules.Analytics.AdId);
    }

    [Fact]
    public void NullValuesAreDroppedForEveryLoggerAndEmptyValuesNeverReachTheLibrary()
    {
        using var host = new AnalyticsHost();
        var logger = new RecordingLogger();
        Korv.Modules.Analytics.AddLogger(logger);

        // Filtering has two stages. The null entry is removed before any logger sees the event, so
        // the recorder gets "kept" and "empty"; the empty one is removed on the way to the
        // library, so the file holds "kept" alone.
        Korv.Modules.Analytics.SendEvent("Tapped", new Dictionary<string, string> { ["kept"] = "1", ["null"] = null!, ["empty"] = "" });

        var (eventId, parameters, oneTime) = Assert.Single(logger.Events);
        Assert.Equal(("Tapped", false), (eventId, oneTime));
        Assert.Equal(new Dictionary<string, string> { ["kept"] = "1", ["empty"] = "" }, parameters);
        Assert.Equal([new("kept", "1")], Assert.Single(host.Events("Tapped")).Parameters);
    }

    [Fact]
    public void ObjectParametersAreSentAsInvariantTexts()
    {
        using var host = new AnalyticsHost();

        Korv.Modules.Analytics.LogEvent("Mixed", new Dictionary<string, object?> { ["n"] = 1.5, ["b"] = true, ["none"] = null, ["s"] = "x" });

        // Numbers use the invariant culture, so 1.5 keeps its point on a machine set to a decimal
        // comma. True becomes "True" with a capital, and the null entry disappears.
        Assert.Equal([new("n", "1.5"), new("b", "True"), new("s", "x")], Assert.Single(host.Events("Mixed")).Parameters);
    }

    [Fact]
    public void OneLoggerPerClassAndRemovedLoggersGetNothing()
    {
        using var host = new AnalyticsHost();
        var first = new RecordingLogger();
        var second = new RecordingLogger();

        Korv.Modules.Analytics.AddLogger(first);
        // The second recorder is refused because one of its class is already present. It is not
        // kept in reserve either: after the first is removed, it still gets nothing.
        Korv.Modules.Analytics.AddLogger(second);
        Korv.Modules.Analytics.SendEvent("One", null);
        Korv.Modules.Analytics.RemoveLogger(first);
        Korv.Modules.Analytics.SendEvent("Two", null);

        Assert.Equal(["One"], first.Events.Select(e => e.EventId));
        Assert.Empty(second.Events);
        // The library's own logger is untouched by adding and removing the recorders, so both
        // events reach the file.
        Assert.Equal(2, host.Events().Count(e => e.Id is "One" or "Two"));
    }

    [Fact]
    public void ConfiguredLoggersAreMadeOnlyWhenEnabledAndOfTheRightKind()
    {
        using var host = new AnalyticsHost(initialize: false);
        var monitoring = new RecordingLibrary();
        // A logger that cannot be constructed is reported through monitoring, so a recording
        // library has to be in place before the module is built.
        NativeLibraries.Register(MonitoringAndroidBinding.ClassName, monitoring);
        AnalyticsData.AnalyticsLogger Entry(string logger, bool enable = true) => new() { Logger = logger, Enable = enable };

        // Covers each way an entry can be turned down: a duplicate, a disabled one, an unknown
        // name, a type that is no logger, and one whose constructor throws. None of them stops the
        // entries after it from being handled.
        var modules = new AnalyticsInternal(
        [
            Entry("ConsoleAnalyticsLogger"), Entry("ConsoleAnalyticsLogger"), Entry(typeof(RecordingLogger).FullName!, enable: false),
            Entry("NoSuchLogger"), Entry("OrvixAnalyticsLogger"), Entry("System.String"), Entry(typeof(FailingLogger).FullName!),
        ]);

        // The Orvix logger stands first and once, although its entry comes after the console
        // entries, so the result does not simply follow the order of the settings.
        Assert.Equal([typeof(OrvixAnalyticsLogger), typeof(ConsoleAnalyticsLogger)], modules.Loggers.Select(l => l.GetType()));
        // Of all the rejected entries just the throwing one is reported. The event name is
        // compared letter by letter, including its spelling.
        var sent = Assert.Single(monitoring.Calls, c => c.Method == "send");
        Assert.Equal("Analytics.faildToInstantiate", sent.Args[0]);
        Assert.Equal(new Dictionary<string, string> { ["logger"] = typeof(FailingLogger).FullName! },
            ((IReadOnlyDictionary<string, string>)sent.Args[1]!).ToDictionary());
    }

    /// <summary>
    /// Columns are the stored version, the current build number and the expected parameters. An
    /// empty array means that the event is sent without parameters, as on a first start; null means
    /// that no event is sent at all.
    /// </summary>
    public static TheoryData<string?, string, string[]?> Updates => new()
    {
        { null, "42", [] },
        { "41", "42", ["OldVersion=41"] },
        { "42", "42", null },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void AppUpdateIsSentWhenTheBuildNumberChanged(string? storedVersion, string buildNumber, string[]? expected)
    {
        using var host = new AnalyticsHost(initialize: false);
        Resources.Register("BuildInfo", "[BuildInfo]\nBuildNumber: " + buildNumber);
        // The key is left unset for null, because a missing version is what marks a first start.
        if (storedVersion != null)
            Preferences.SetString(Korv.Modules.Analytics.InstallVersionKey, storedVersion);

        Korv.Modules.Analytics.Initialize();
        host.Host.Step();

        var updates = host.Events("AppUpdate");
        if (expected == null)
            Assert.Empty(updates);
        else
            Assert.Equal(expected, Assert.Single(updates).Parameters.Select(p => p.Key + "=" + p.Value));
        // Holds in all three cases: the current build number is stored, so the next start compares
        // against it and does not report the same update again.
        Assert.Equal(buildNumber, Preferences.GetString(Korv.Modules.Analytics.InstallVersionKey));
    }

    [Fact]
    public void ThePlayerIdTravelsAsAHeaderOnEveryLaterEvent()
    {
        using var host = new AnalyticsHost(initialize: false);
        // Set before Initialize to show that an id already known at the start is picked up, while
        // the later change shows that the header follows the profile during the session.
        PlayerProfile.PlayerId = "first-id";
        Korv.Modules.Analytics.Initialize();
        host.Host.Step();

        Korv.Modules.Analytics.SendEvent("Before", null);
        PlayerProfile.PlayerId = "second-id";
        Korv.Modules.Analytics.SendEvent("After", null);

        // Headers are fixed when an event is sent: the earlier event keeps the first id after the
        // profile has changed.
        Assert.Equal("first-id", Assert.Single(host.Events("Before")).Headers[Korv.Modules.Analytics.PlayerIdHeader]);
        Assert.Equal("second-id", Assert.Single(host.Events("After")).Headers[Korv.Modules.Analytics.PlayerIdHeader]);
    }

    [Fact]
    public void PausingRecordsTheLastSession()
    {
        using var host = new AnalyticsHost();
        host.Host.Step();
        var before = Korv.Modules.Analytics.LastSession;

        host.Host.SetPaused(true);

        var stored = Preferences.GetString(Korv.Modules.Analytics.LastSessionTimeKey);
        Assert.NotEqual("", stored);
        // The stored time is compared with a minute of leeway on both sides, since it comes from
        // the real clock.
        Assert.InRange(Korv.Modules.Analytics.LastSession, before.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        // A stored text that is no time must not throw. LastSession then falls back to about the
        // current time.
        Preferences.SetString(Korv.Modules.Analytics.LastSessionTimeKey, "not a time");
        Assert.InRange(Korv.Modules.Analytics.LastSession, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void ConsoleLoggerWritesOneParameterPerLine()
    {
        var line = ConsoleAnalyticsLogger.Format("ShowScreen", new Dictionary<string, string> { ["name"] = "hub", ["location"] = "Hub" }, false);

        // The first parameter shares the line with "parameters:", and each further one starts a
        // new line with no break at the end.
        Assert.Equal("LogEvent eventId:ShowScreen oneTime:False\nparameters: name: hub\nlocation: Hub", line);
    }

    [Fact]
    public void ConsoleBindingKeepsOneFirstInstallIdUntilCleared()
    {
        using var host = new AnalyticsHost(initialize: false);
        var received = new List<string>();
        // The event is static and outlives this logger, so CleanupEvents at the end also keeps the
        // handler from hearing later tests.
        OrvixConsoleLogger.ReceivedEvent += (id, _, _) => received.Add(id);
        var logger = new OrvixAnalyticsLogger(new OrvixConsoleLogger());

        // Sent before Initialize, so it is dropped and does not show up in the list later on.
        logger.LogEvent("Dropped", new Dictionary<string, string>(), false);
        logger.Initialize("key", false);
        logger.LogEvent("Passed", new Dictionary<string, string>(), false);
        var id = logger.FirstInstallId;

        Assert.Equal(["Passed"], received);
        // Reading the id again gives the same one until ClearFiu removes it; the next read then
        // makes a new one, without a new logger.
        Assert.Equal(id, logger.FirstInstallId);
        OrvixConsoleLogger.ClearFiu();
        Assert.NotEqual(id, logger.FirstInstallId);

        OrvixConsoleLogger.CleanupEvents();
        logger.LogEvent("Unheard", new Dictionary<string, string>(), false);
        Assert.Equal(["Passed"], received);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ShippedSettingsAddTheDebugLogLoggerForDevelopmentBuilds(bool developmentBuild, int debugLines)
    {
        using var host = new AnalyticsHost(initialize: false, developmentBuild: developmentBuild);
        // Makes the settings shipped with the analytics assembly loadable. This has to happen
        // before Initialize, which picks the loggers from them.
        Resources.AddAssembly(typeof(Korv.Modules.Analytics).Assembly);

        Korv.Modules.Analytics.Initialize();
        Korv.Modules.Analytics.SendEvent("Shown", new Dictionary<string, string> { ["name"] = "hub" });

        Assert.Equal(3, AnalyticsData.Data.iOSLogLevel);
        // One expected count serves both log lines: a development build writes each exactly once,
        // any other build neither.
        Assert.Equal(debugLines, host.Host.LogEntries.Count(e => e.Message.StartsWith("[Analytics] session 1: events are written to ")));
        Assert.Equal(debugLines, host.Host.LogEntries.Count(e => e.Message == "[ConsoleAnalyticsLogger] LogEvent eventId:Shown oneTime:False\nparameters: name: hub"));
    }
}
