using Torqel2.Native;

namespace Korv;

/// <summary>The device's model and system, read once from the device facts library on first use.</summary>
public static class DeviceInfo
{
    public const string ClassName = "com.korv.libs.core.DeviceInfoRetriever";

    public static string Model
    {
        get => Facts.model;
        set => Facts.model = value;
    }

    public static string SystemVersion
    {
        get => Facts.systemVersion;
        set => Facts.systemVersion = value;
    }

    /// <summary>The device is rooted (on the desktop: the game runs with administrator rights).</summary>
    public static bool Smart
    {
        get => Facts.smart;
        set => Facts.smart = value;
    }

    public static int SystemSdkInt
    {
        get => Facts.systemSdkInt;
        set => Facts.systemSdkInt = value;
    }

    /// <summary>The running game's facts, read from the library when first asked for.</summary>
    private static Read Facts => GameContext.Current.State<Read>();

    private sealed class Read
    {
        public string model = "";
        public string systemVersion = "";
        public bool smart;
        public int systemSdkInt;

        public Read()
        {
            if (NativeClass.Find(ClassName) is { } retriever)
            {
                model = retriever.CallStatic<string>("getDeviceModel") ?? "";
                systemVersion = retriever.CallStatic<string>("getSystemVersion") ?? "";
                smart = retriever.CallStatic<bool>("isRooted");
                systemSdkInt = retriever.CallStatic<int>("getSystemSdkInt");
            }
        }
    }
}
