/*
 * Checks the Attribution module at two levels, and the player id given by Pyxo. With a
 * RecordingSdk in place, the first test sees the exact calls and their order. The second uses the
 * desktop SDK that is there by default and reads the file it writes in the host's data folder.
 */
using System.Text.Json;
using Engine;
using Korv.Core;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.App.Modules;

public sealed class AttributionTests : IDisposable
{
    private readonly PlatformHost platform = new();

    public void Dispose() => platform.Dispose();

    [Fact]
    public void Initialising_configures_and_starts_the_sdk_once_with_the_first_install_id()
    {
        var sdk = new RecordingSdk();
        Attribution.Sdk = sdk;
        // The settings must be registered under this path before Initialize, which takes the app
        // token from them.
        Resources.Register("Settings/" + nameof(AttributionData), new AttributionData { AndroidToken = "app-token" });

        Attribution.Initialize();
        Attribution.Initialize();
        Attribution.LogEvent("evt-1");
        Attribution.AppWillOpen("torqel2://stage/desert-3");

        // One list comparison proves content, order and count: the session parameter is added
        // between Configure and Start, and the second Initialize adds no calls.
        Assert.Equal(["Configure app-token production True", $"AddSessionParameter fiu {Korv.Modules.Analytics.FirstInstallId}", "Start", "TrackEvent evt-1",
            "AppWillOpen torqel2://stage/desert-3"], sdk.Calls);
    }

    [Fact]
    public void The_desktop_sdk_records_the_session_events_and_deep_links_in_the_data_folder()
    {
        Attribution.Initialize();
        // An empty token is dropped, so the file has three lines and not four.
        Attribution.LogEvent("");
        Attribution.LogEvent("first-win");
        Attribution.AppWillOpen("torqel2://hub");

        var lines = File.ReadAllLines(Path.Combine(platform.Host.DataDirectory, DesktopAttributionSdk.FileName));
        // Each line of the file is a JSON document of its own and is parsed separately.
        Assert.Equal(["session", "event", "deeplink"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
        Assert.Equal("first-win", JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void Pyxo_gives_the_player_id()
    {
        // Pyxo has no id of its own here; it returns the one set on PlayerProfile.
        PlayerProfile.PlayerId = "rider-42";
        Pyxo.Initialize();
        Assert.Equal("rider-42", Pyxo.GetPlayerId());
    }

    /// <summary>
    /// Writes each call with its arguments as one string, so calls of different methods share a
    /// single ordered list.
    /// </summary>
    private sealed class RecordingSdk : IAttributionSdk
    {
        public List<string> Calls { get; } = new();

        public void Configure(string appToken, string environment, bool silent) => Calls.Add($"Configure {appToken} {environment} {silent}");
        public void AddSessionParameter(string key, string value) => Calls.Add($"AddSessionParameter {key} {value}");
        public void Start() => Calls.Add("Start");
        public void TrackEvent(string eventToken) => Calls.Add($"TrackEvent {eventToken}");
        public void AppWillOpen(string url) => Calls.Add($"AppWillOpen {url}");
    }
}
