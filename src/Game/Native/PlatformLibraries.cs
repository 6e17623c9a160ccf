using Engine;
using Korv;
using Korv.Modules;
using Korv.Modules.MonitoringModule;

namespace Torqel2.Native;

/// <summary>Puts the desktop platform libraries (monitoring, consent, device facts, remote configuration, notifications) where their bridges look.</summary>
public static class PlatformLibraries
{
    /// <summary>Registers the libraries; the current activity becomes the host's data folder unless one is set.</summary>
    public static void Register()
    {
        NativeActivity.Current ??= new NativeActivity(App.DataDirectory);
        NativeLibraries.Register(MonitoringAndroidBinding.ClassName, new MonitoringWrapper());
        NativeLibraries.Register(GDPRHelper.ClassName, new GDPRHelperWrapper());
        NativeLibraries.Register(DeviceInfo.ClassName, new DeviceInfoRetriever());
        NativeLibraries.Register(RemoteConfig.ClassName, new RemoteConfigWrapper());
        NativeLibraries.Register(Notifications.ClassName, new NotificationWrapper());
    }
}
