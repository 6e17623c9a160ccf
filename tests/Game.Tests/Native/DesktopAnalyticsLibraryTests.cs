using Game.Tests.Analytics;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.Native;

public sealed class DesktopAnalyticsLibraryTests : IDisposable
{
    /// <summary>
    /// One folder per test, shared by the hosts opened in it; this is what lets facts and events
    /// outlast a host.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("torqel2-analytics-").FullName;

    /// <summary>
    /// Runs after the test method has ended, so its hosts are already disposed when the folder
    /// goes.
    /// </summary>
    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    private string InstallFile => Path.Combine(dataFolder, AnalyticsWrapper.InstallFileName);

    [Fact]
    public void EachEventIsOneLineWithTimeSessionFlagsParametersAndHeaders()
    {
        using var host = new AnalyticsHost(dataFolder);
        // The full name is needed: inside Game.Tests the short name Analytics would mean the
        // namespace Game.Tests.Analytics.
        Korv.Modules.Analytics.SetHeaderModifier("KorvPlayerId", "p-1");

        Korv.Modules.Analytics.SendEvent("ShowScreen", new Dictionary<string, string> { ["name"] = "hub", ["note"] = "é \"quoted\"" });

        var logged = Assert.Single(host.Events("ShowScreen"));
        Assert.Equal(("2026-12-23T01:02:03.000Z", 1, false, false), (logged.Time, logged.Session, logged.OneTime, logged.Repeated));
        Assert.Equal([new("name", "hub"), new("note", "é \"quoted\"")], logged.Parameters);
        Assert.Equal("p-1", logged.Headers["KorvPlayerId"]);
        // Checks the raw file as well, since parsing would hide the escaping: é is written as it
        // is and quotes get a backslash.
        Assert.Contains("\"note\":\"é \\\"quoted\\\"\"", File.ReadAllText(host.EventsPath));
    }

    [Fact]
    public void InstallFactsLastAcrossRunsAndSessionsAreCounted()
    {
        string firstInstallId;
        // The block disposes the first host, which ends session 1 before the second host opens the
        // folder.
        using (var first = new AnalyticsHost(dataFolder))
        {
            firstInstallId = Korv.Modules.Analytics.FirstInstallId;
            Assert.Equal((true, 1), (Korv.Modules.Analytics.IsFirstSession, Korv.Modules.Analytics.SessionCount));
        }

        using var second = new AnalyticsHost(dataFolder);
        second.Now = second.Now.AddDays(3);

        Assert.Equal((false, false, 2), (Korv.Modules.Analytics.IsFirstSession, Korv.Modules.Analytics.IsReinstall, Korv.Modules.Analytics.SessionCount));
        Assert.Equal(firstInstallId, Korv.Modules.Analytics.FirstInstallId);
        // The activation date stays that of the first run although the clock has moved on three
        // days.
        Assert.Equal("2026-12-23T01:02:03Z", Korv.Modules.Analytics.ActivationDate);
    }

    /// <summary>
    /// The second case is valid JSON but is rejected too: its count of 4 is not continued, and the
    /// session starts again at 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"firstInstallId\":\"\",\"sessionCount\":4}")]
    [InlineData("")]
    public void DamagedFactsStartAFreshInstallMarkedAsReinstall(string damaged)
    {
        File.WriteAllText(InstallFile, damaged);

        using var host = new AnalyticsHost(dataFolder);

        Assert.Equal((true, true, 1), (Korv.Modules.Analytics.IsFirstSession, Korv.Modules.Analytics.IsReinstall, Korv.Modules.Analytics.SessionCount));
        // 36 characters is the length of a GUID written with hyphens, so a new id has been made.
        Assert.Equal(36, Korv.Modules.Analytics.FirstInstallId.Length);
    }

    [Fact]
    public void LosingTheFactsButNotTheOutboxIsAReinstall()
    {
        using (new AnalyticsHost(dataFolder))
            Korv.Modules.Analytics.SendEvent("Earlier", null);
        File.Delete(InstallFile);

        using var host = new AnalyticsHost(dataFolder);

        Assert.True(Korv.Modules.Analytics.IsReinstall);
    }

    [Fact]
    public void OneTimeEventsAreCountedOncePerInstallAndRepeatsAreMarked()
    {
        using (new AnalyticsHost(dataFolder))
        {
            Korv.Modules.Analytics.SendEvent("onetime.ShowScreen.hub", null, true);
            Korv.Modules.Analytics.SendEvent("onetime.ShowScreen.hub", null, true);
        }
        using var host = new AnalyticsHost(dataFolder);

        Korv.Modules.Analytics.SendEvent("onetime.ShowScreen.hub", null, true);

        // Repeats are still written, only marked. The mark outlasts the restart, so the first send
        // of session 2 is already a repeat.
        Assert.Equal([(1, false), (1, true), (2, true)], host.Events("onetime.ShowScreen.hub").Select(e => (e.Session, e.Repeated)));
        Assert.All(host.Events("onetime.ShowScreen.hub"), e => Assert.True(e.OneTime));
    }

    [Fact]
    public void AnUnwritableDataFolderLosesEventsButNeverThrows()
    {
        using var host = new AnalyticsHost(dataFolder);
        // The file must go first, because a directory of the same name cannot be created beside
        // it. Opening a directory as a file then makes each write fail.
        File.Delete(host.EventsPath);
        Directory.CreateDirectory(host.EventsPath);

        Korv.Modules.Analytics.SendEvent("Lost", null);
        Korv.Modules.Analytics.SendEvent("AlsoLost", null);

        // Two events are lost but one message is logged, so a lasting failure does not flood the
        // log.
        Assert.Single(host.Host.LogEntries, e => e.Message.StartsWith("[Analytics] cannot write"));
    }

    [Fact]
    public void UnknownMethodsAreMissing()
    {
        // A misspelt method name fails loudly, while a known method without a value to give, such
        // as getAdvertisingId, returns null.
        Assert.Throws<MissingMethodException>(() => new AnalyticsWrapper().Invoke("Nope", []));
        Assert.Null(new AnalyticsInfoRetriever().Invoke("getAdvertisingId", [null]));
    }

    /// <summary>
    /// A build number that is not a whole number, such as dev-7, is reported as 0.
    /// </summary>
    [Theory]
    [InlineData("[BuildInfo]\nBuildNumber: 314", "314")]
    [InlineData("[BuildInfo]\nBuildNumber: dev-7", "0")]
    public void RegisteredLibrariesStartWithTheFirstSceneAndReportTheBuildNumber(string buildInfo, string expected)
    {
        // Leaves the library uninitialized, so that the scene load below has to start it.
        using var host = new AnalyticsHost(dataFolder, initialize: false);
        Engine.Resources.Register("BuildInfo", buildInfo);
        Engine.Scenes.Register("Sandbox", () => { });
        AnalyticsLibraries.Register();

        host.Host.LoadScene("Sandbox");
        host.Host.Step();

        Assert.True(Korv.Modules.Analytics.Initialized);

        Assert.Equal(expected, Korv.Modules.Analytics.FirstInstallAppVersion);
        Assert.Equal("", Korv.Modules.Analytics.AdId);
    }

    [Fact]
    public void OneRegisteredLibraryFollowsEachRunToItsOwnDataFolder()
    {
        // The same instance serves both runs, so any state it kept from the first would show up in
        // the second.
        var library = new AnalyticsWrapper();
        string[] RunAndSend(string eventId)
        {
            using var host = new AnalyticsHost(initialize: false);
            // Drops the activity an earlier run may have left in this static, which would point to
            // that run's folder.
            NativeActivity.Current = null;
            NativeLibraries.Register(Korv.Modules.AnalyticsModule.OrvixAndroidLogger.ClassName, library);
            Korv.Modules.Analytics.Initialize();
            Korv.Modules.Analytics.SetHeaderModifier(eventId, "set");
            Korv.Modules.Analytics.SendEvent(eventId, null);
            return host.Events().Select(e => $"{e.Session} {e.Id} {string.Join(",", e.Headers.Keys)}").ToArray();
        }

        Assert.Equal(["1 First First"], RunAndSend("First"));
        // Session 1 again, without the event or the header of the first run: the counter, outbox
        // and headers all belong to the data folder.
        Assert.Equal(["1 Second Second"], RunAndSend("Second"));
    }

    [Fact]
    public void StartUpReportsTheInstallTheStartUpTimeAndThePlayerOnEveryEvent()
    {
        using var host = new AnalyticsHost(dataFolder, initialize: false);

        host.Host.Start(new Torqel2.GameEntry());
        // Gives the real start-up at most 600 frames to reach the main menu.
        Assert.True(host.Host.StepUntil(() => Engine.Scenes.ActiveSceneName == "MainMenu", 600));
        host.Host.Step(5);

        var sent = host.Events();
        Assert.Equal("AppUpdate", sent[0].Id);
        Assert.Single(sent, e => e.Id == GameQualityAnalytics.StartupEventName && long.Parse(e["elapsedTime"]) >= 0);
        Assert.Contains(sent, e => e.Id == "ShowScreen");
        // The first event, AppUpdate, is left out of the check; from the second on, the player id
        // header is required.
        Assert.All(sent.Skip(1), e => Assert.Equal(Korv.Core.PlayerProfile.PlayerId, e.Headers[Korv.Modules.Analytics.PlayerIdHeader]));
        Assert.Equal(36, Korv.Core.PlayerProfile.PlayerId.Length);
    }
}
