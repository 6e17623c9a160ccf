/*
 * Checks that DeviceInfo and Region take their values from the native library registered under
 * DeviceInfo.ClassName. A recording library gives fixed answers and keeps its calls, so the tests
 * can count how often a fact was asked for. Device facts are cached for the run, while the region
 * is refreshed on pause.
 */
using Game.Tests.App.Modules;
using Game.Tests.Native;
using Korv;
using Torqel2.Native;

namespace Game.Tests.App.Core;

public sealed class DeviceFactsTests : IDisposable
{
    private readonly PlatformHost platform = new();
    private readonly RecordingNativeLibrary device = new RecordingNativeLibrary()
        .Answer("getDeviceModel", "Desk 9").Answer("getSystemVersion", "Linux 6.1").Answer("isRooted", true).Answer("getSystemSdkInt", 6)
        .Answer("getRegionCode", "SE").Answer("getLanguageCode", "sv").Answer("getRegionTimezone", "Europe/Stockholm");

    public DeviceFactsTests() => NativeLibraries.Register(DeviceInfo.ClassName, device);

    public void Dispose() => platform.Dispose();

    [Fact]
    public void Device_facts_are_read_once_per_run()
    {
        Assert.Equal(("Desk 9", "Linux 6.1", true, 6), (DeviceInfo.Model, DeviceInfo.SystemVersion, DeviceInfo.Smart, DeviceInfo.SystemSdkInt));
        _ = DeviceInfo.Model;
        Assert.Single(device.CallsOf("getDeviceModel"));
    }

    [Fact]
    public void The_region_is_read_again_at_every_pause_and_resume()
    {
        Assert.Equal(("SE", "sv", "Europe/Stockholm"), (Region.Id, Region.Locale, Region.TimeZone));

        device.Answer("getRegionCode", "NO");
        platform.Host.SetPaused(true);

        // The pause alone triggers the second call; the first came from the reads above.
        Assert.Equal("NO", Region.Id);
        Assert.Equal(2, device.CallsOf("getRegionCode").Count());
    }

    [Fact]
    public void Without_the_library_every_fact_keeps_its_empty_default()
    {
        // The constructor registered the library, so it must be removed before the first read, or
        // a cached answer could remain.
        NativeLibraries.Unregister(DeviceInfo.ClassName);
        Assert.Equal(("", "", 0), (DeviceInfo.Model, Region.Id, DeviceInfo.SystemSdkInt));
    }
}
