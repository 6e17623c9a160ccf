/*
 * Checks how the remote configuration is downloaded, validated, cached and read back by section.
 * Most tests go through Start, which swaps the network for a delegate that stores each request
 * with its completion callback, so the test decides when and how a download ends. Raised events
 * are collected as words in one list, which makes their order testable. The last two tests leave
 * the delegate out and talk to a loopback HTTPS server with pinned certificates. Cached text has
 * to be put into Preferences before Initialize for a test to begin with it.
 */
using System.Collections.Specialized;
using Engine;
using Game.Tests.Native;
using Game.Tests.Services.Secure;
using Korv;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.App.Modules;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly PlatformHost platform = new();
    private readonly RecordingNativeLibrary native = new();
    private readonly List<string> raised = new();
    /// <summary>
    /// One entry for each request the module makes. Calling Done completes that download with a
    /// success flag and a text.
    /// </summary>
    private readonly List<(string Url, string Path, string Login, string Password, Action<bool, string> Done, NameValueCollection Query)> downloads = new();

    public RemoteConfigTests()
    {
        NativeLibraries.Register(RemoteConfig.ClassName, native);
        // Only LANG has a value, and fi_FI.UTF-8 is split into region FI and language fi, which
        // the query checks rely on.
        NativeLibraries.Register(DeviceInfo.ClassName, new DeviceInfoRetriever(() => DateTime.UtcNow, () => TimeSpan.Zero, name => name == "LANG" ? "fi_FI.UTF-8" : null));
        Resources.Register("Settings/" + nameof(RemoteConfigData), new RemoteConfigData
        {
            Access = { productionUrl = "https://config.test", productionUserName = "game", productionPassword = "s3cret!pw0" },
        });
        // Subscribed before Initialize is called, so the started event of the first download is
        // caught as well.
        RemoteConfig.DownloadStarted += Started;
        RemoteConfig.DownloadFinished += Finished;
        RemoteConfig.DownloadFailed += Failed;
        RemoteConfig.Changed += OnChanged;
        RemoteConfig.ConfigUnchanged += Unchanged;
    }

    public void Dispose() => platform.Dispose();

    [Fact]
    public void A_download_asks_the_service_with_the_install_facts_and_keeps_the_new_text()
    {
        Start();
        // The first request has already been made by Start, so "ab" is missing from its query and
        // shows up only in the next one, forced at the end of the test.
        RemoteConfig.AddCustomParameters(new NameValueCollection { { "ab", "b" } });

        var download = Assert.Single(downloads);
        Assert.Equal(("https://config.test", "/config", "game", "s3cret!pw0"), (download.Url, download.Path, download.Login, download.Password));
        // This compares a sequence, so a missing, added or reordered parameter fails it.
        Assert.Equal(["region", "language", "os_v", "device_type", "adid", "activation_date", "fiu", "fresh_install", "platform", "build_n", "lib_v", "game_v", "bundle_id"],
            download.Query.AllKeys.Select(k => k ?? ""));
        Assert.Equal(("FI", "fi", "android"), (download.Query["region"], download.Query["language"], download.Query["platform"]));
        Assert.Equal("2.1.0", download.Query["lib_v"]);

        download.Done(true, """{"Tuning":{"Speed":3}}""");

        // The changed event comes before finished.
        Assert.Equal(["started", "changed", "finished"], raised);
        Assert.Equal("""{"Tuning":{"Speed":3}}""", Preferences.GetString(RemoteConfig._prefsKeyCacheData));
        // Nothing was cached at the start, so the downloaded text is the only one handed to the
        // library.
        Assert.Equal(["""{"Tuning":{"Speed":3}}"""], native.CallsOf("SetData").Select(a => a[0]));
        var logged = Assert.Single(platform.Events("RemoteConfig.download"));
        Assert.Equal("True", logged["success"]);
        // A successful download is logged without its text; the response key is looked for only
        // when a download fails.
        Assert.False(logged.ContainsKey("response"));
        Assert.True(logged.ContainsKey("duration"));

        RemoteConfig.ForceUpdate();
        Assert.Equal("b", downloads[^1].Query["ab"]);
    }

    [Fact]
    public void The_same_text_again_is_unchanged_and_not_handed_to_the_library()
    {
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, "{}");
        Start();
        // The cached text reaches the library at startup, before the download has completed.
        Assert.Equal(["{}"], native.CallsOf("SetData").Select(a => a[0]));

        downloads[0].Done(true, "{}");

        Assert.Equal(["started", "unchanged", "finished"], raised);
        // The count is still one, the call made at startup, because equal text is not passed on
        // again.
        Assert.Single(native.CallsOf("SetData"));
    }

    /// <summary>
    /// Only the first row reports a failed transfer. The others report success with an error page,
    /// an empty text, cut-off JSON and an array where an object is needed, and all of them must
    /// count as failures.
    /// </summary>
    [Theory]
    [InlineData(false, "503 busy")]
    [InlineData(true, "<html>Service unavailable</html>")]
    [InlineData(true, "")]
    [InlineData(true, """{"A":""")]
    [InlineData(true, "[1,2]")]
    public void A_failed_download_or_a_success_that_is_no_configuration_keeps_the_stored_one(bool success, string text)
    {
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, """{"A":1}""");
        Start();

        downloads[0].Done(success, text);

        Assert.Equal(["started", "failed"], raised);
        Assert.Equal("""{"A":1}""", Preferences.GetString(RemoteConfig._prefsKeyCacheData));
        // The fallback passed here is 0, so reading 1 proves that the stored value is still in
        // use.
        Assert.Equal(1, RemoteConfig.Get("A", 0));
        var logged = Assert.Single(platform.Events("RemoteConfig.download"));
        // The event says False even where the transfer itself reported success. The fallback to an
        // empty string lets the row with empty text pass whether or not the response key is
        // present.
        Assert.Equal(("False", text), (logged["success"], logged.GetValueOrDefault("response", "")));
    }

    [Fact]
    public void Forcing_an_update_during_a_download_discards_its_result_and_downloads_once_more()
    {
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, """{"A":1}""");
        Start();

        RemoteConfig.ForceUpdate();
        RemoteConfig.ForceUpdate();
        // Neither call starts a second request while one is running; together they lead to a
        // single repeat.
        Assert.Single(downloads);
        // Forcing empties the cache at once, so until a new result is accepted a read gives the
        // caller's default, here 0.
        Assert.Equal("", Preferences.GetString(RemoteConfig._prefsKeyCacheData));
        Assert.Equal(0, RemoteConfig.Get("A", 0));

        // Completing the outdated request starts the repeat, and its value 2 is never readable.
        downloads[0].Done(true, """{"A":2}""");
        Assert.Equal(2, downloads.Count);
        Assert.Equal(0, RemoteConfig.Get("A", 0));

        downloads[1].Done(true, """{"A":3}""");
        Assert.Equal(2, downloads.Count);
        Assert.Equal(3, RemoteConfig.Get("A", 0));
        // Two downloads started, but the discarded one raised neither changed nor finished.
        Assert.Equal(["started", "started", "changed", "finished"], raised);
    }

    [Theory]
    [InlineData(600f, 1)]
    [InlineData(700f, 2)]
    public void Resuming_downloads_again_only_after_660_seconds(float away, int expectedDownloads)
    {
        Start();
        // The first download is completed before the pause, so a second one can only come from
        // resuming.
        downloads[0].Done(true, "{}");

        platform.Host.SetPaused(true);
        // The whole absence passes in one frame: 600 seconds is below the limit of 660 and 700 is
        // above it.
        platform.Host.Step(1, away);
        platform.Host.SetPaused(false);

        Assert.Equal(expectedDownloads, downloads.Count);
    }

    public sealed class Tuning
    {
        /// <summary>
        /// The default of 1 differs from the 5 in the stored section, so the result shows whether
        /// the section was read or the default returned.
        /// </summary>
        public int Speed = 1;
        public string Name = "";
    }

    /// <summary>
    /// Only the third row holds a usable section. Empty text, a missing section, a section of the
    /// wrong shape, broken JSON and an array at the top all end in the caller's default without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("""{"Other":{}}""", 1)]
    [InlineData("""{"Tuning":{"Speed":5,"Name":"x"}}""", 5)]
    [InlineData("""{"Tuning":"not an object"}""", 1)]
    [InlineData("{broken", 1)]
    [InlineData("[1,2]", 1)]
    public void Sections_are_read_into_their_type_or_give_the_default(string config, int speed)
    {
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, config);
        RemoteConfig.Initialize((_, _, _, _, _, _) => { });

        Assert.Equal(speed, RemoteConfig.Get("Tuning", new Tuning()).Speed);
    }

    [Fact]
    public void A_section_is_read_once_until_the_configuration_changes()
    {
        Preferences.SetString(RemoteConfig._prefsKeyCacheData, """{"Tuning":{"Speed":5}}""");
        Start();

        var first = RemoteConfig.Get("Tuning", new Tuning());
        // Each call passes a new default, so getting the same object back shows that the parsed
        // section is kept. Callers therefore share it, and a change made to it is seen by the next
        // reader.
        Assert.Same(first, RemoteConfig.Get("Tuning", new Tuning()));

        // A changed configuration drops the kept object, otherwise the old speed of 5 would still
        // be returned.
        downloads[0].Done(true, """{"Tuning":{"Speed":6}}""");
        Assert.Equal(6, RemoteConfig.Get("Tuning", new Tuning()).Speed);
    }

    [Fact]
    public void The_default_request_goes_through_the_pinned_module_with_basic_credentials()
    {
        // The certificates are set through a static call and outlive the test, so the finally
        // block has to take them away again.
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([TestCertificates.PublicOnly(TestCertificates.Server)], TestCertificates.Client));
        try
        {
            using var service = new LoopbackHttpsServer(TestCertificates.Server, 200, """{"KorvNotifications":{"Enable":true}}""");
            // Replaces the settings from the constructor, and has to happen before Initialize so
            // that the request goes to the loopback server.
            Resources.Register("Settings/" + nameof(RemoteConfigData), new RemoteConfigData
            {
                Access = { productionUrl = service.BaseUrl, productionUserName = "game", productionPassword = "s3cret!pw0" },
            });
            RemoteConfig.Initialize();

            // The request runs over a real connection, so the host is stepped in real time for up
            // to 20 seconds instead of on its own clock.
            Assert.True(platform.Host.StepUntilReal(() => raised.Contains("finished"), TimeSpan.FromSeconds(20)));

            var request = Assert.Single(service.Requests);
            Assert.StartsWith("GET /config?region=FI&language=fi&os_v=", request.RequestLine);
            Assert.Contains("&platform=android&", request.RequestLine);
            Assert.Equal("Basic Z2FtZTpzM2NyZXQhcHcw", request.Header("Authorization"));
            // Collects the host log and the values of the recorded monitoring events. Basic
            // authentication only encodes the password, so both the plain and the encoded form
            // must be absent.
            var written = platform.Host.LogEntries.Select(e => e.Message)
                .Concat(platform.Monitoring.Calls.SelectMany(c => c.Args).OfType<IReadOnlyDictionary<string, string>>().SelectMany(m => m.Values));
            Assert.DoesNotContain(written, line => line.Contains("s3cret!pw0") || line.Contains("Z2FtZTpzM2NyZXQhcHcw"));
            Assert.Equal("""{"KorvNotifications":{"Enable":true}}""", Preferences.GetString(RemoteConfig._prefsKeyCacheData));
        }
        finally
        {
            SecureNetworking.UseCertificates(null);
        }
    }

    [Theory]
    [InlineData("expired with the pinned key")]
    [InlineData("for another host with the pinned key")]
    public void A_fake_service_holding_the_pinned_key_never_replaces_the_configuration(string server)
    {
        SecureNetworking.UseCertificates(new SecureNetworkingCertificates([TestCertificates.PublicOnly(TestCertificates.Server)], TestCertificates.Client));
        try
        {
            Preferences.SetString(RemoteConfig._prefsKeyCacheData, """{"Tuning":{"Speed":5}}""");
            // Both rows present a certificate with the pinned key, so a matching key alone must
            // not be enough: expiry and host name have to count too.
            using var fake = new LoopbackHttpsServer(SecureNetworkingHttpsTests.Presenting(server), 200, """{"Tuning":{"Speed":666}}""");
            Resources.Register("Settings/" + nameof(RemoteConfigData), new RemoteConfigData { Access = { productionUrl = fake.BaseUrl } });
            RemoteConfig.Initialize();

            Assert.True(platform.Host.StepUntilReal(() => raised.Contains("failed"), TimeSpan.FromSeconds(20)));

            // The connection is given up before a request is sent, so the server sees neither the
            // path nor any credentials.
            Assert.Empty(fake.Requests);
            Assert.Equal(5, RemoteConfig.Get("Tuning", new Tuning()).Speed);
            Assert.Equal("""{"Tuning":{"Speed":5}}""", Preferences.GetString(RemoteConfig._prefsKeyCacheData));
        }
        finally
        {
            SecureNetworking.UseCertificates(null);
        }
    }

    /// <summary>
    /// Initialises with the recording delegate and runs one frame, after which the first request is
    /// available as downloads[0].
    /// </summary>
    private void Start()
    {
        RemoteConfig.Initialize((url, path, login, password, done, query) => downloads.Add((url, path, login, password, done, query)));
        platform.Host.Step();
    }

    private void Started() => raised.Add("started");
    private void Finished() => raised.Add("finished");
    private void Failed() => raised.Add("failed");
    private void OnChanged() => raised.Add("changed");
    private void Unchanged() => raised.Add("unchanged");
}
