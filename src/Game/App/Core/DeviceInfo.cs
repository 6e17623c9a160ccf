using Torqel2.Native;

namespace Korv;

/// <summary>The device's model and system, read once from the device facts library on first use.</summary>
public static class DeviceInfo
{
    public const string ClassName = "com.korv.libs.core.DeviceInfoRetriever";

    private static readonly HostScopedFlag read = new();
    private static string model = "";
    private static string systemVersion = "";
    private static bool smart;
    private static int systemSdkInt;

    public static string Model
    {
        get => Read(ref model);
        set => model = value;
    }

    public static string SystemVersion
    {
        get => Read(ref systemVersion);
        set => systemVersion = value;
    }

    /// <summary>The device is rooted (on the desktop: the game runs with administrator rights).</summary>
    public static bool Smart
    {
        get => Read(ref smart);
        set => smart = value;
    }

    public static int SystemSdkInt
    {
        get => Read(ref systemSdkInt);
        set => systemSdkInt = value;
    }

    private static T Read<T>(ref T field)
    {
        if (!read.IsSet)
        {
            read.Set();
            (model, systemVersion, smart, systemSdkInt) = ("", "", false, 0);
            if (NativeClass.Find(ClassName) is { } retriever)
            {
                model = retriever.CallStatic<string>("getDeviceModel") ?? "";
                systemVersion = retriever.CallStatic<string>("getSystemVersion") ?? "";
                smart = retriever.CallStatic<bool>("isRooted");
                systemSdkInt = retriever.CallStatic<int>("getSystemSdkInt");
            }
        }
        return field;
    }
}
