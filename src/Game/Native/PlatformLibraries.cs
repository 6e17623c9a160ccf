using Engine;
using Korv;
using Korv.Modules;
using Korv.Modules.MonitoringModule;

namespace Torqel2.Native;

/// <summary>Puts the desktop platform libraries (monitoring, consent, device facts, remote configuration, notifications) where their bridges look.</summary>
public static class PlatformLibraries
{
    /// <summary>Registers the libraries, and starts the install attribution once the first scene has loaded.</summary>
    public static void Register()
    {
        Scenes.Loaded += StartAttribution;
        NativeLibraries.Register(MonitoringAndroidBinding.ClassName, new MonitoringWrapper());
        NativeLibraries.Register(GDPRHelper.ClassName, new GDPRHelperWrapper());
        NativeLibraries.Register(DeviceInfo.ClassName, new DeviceInfoRetriever());
        NativeLibraries.Register(RemoteConfig.ClassName, new RemoteConfigWrapper());
        NativeLibraries.Register(Notifications.ClassName, new NotificationWrapper());
    }

    private static void StartAttribution(string scene)
    {
        Scenes.Loaded -= StartAttribution;
        Attribution.Initialize();
    }
}
