namespace Korv.Modules;

/// <summary>The analytics module's settings: the service key and the extra loggers to create.</summary>
public sealed class AnalyticsData : ModuleData
{
    public string AndroidKey { get; set; } = "";

    public List<AnalyticsLogger> AvailableAnalyticsLoggers { get; set; } = [];

    #pragma warning disable IDE1006 // the names this module has always had
    public string iOSKey { get; set; } = "";

    public int iOSLogLevel { get; set; } = 3;
    #pragma warning restore IDE1006

    /// <summary>The settings; the resource store loads them on first read and keeps them for the host's life.</summary>
    public static AnalyticsData Data => Load<AnalyticsData>();

    public static string Key => Data.AndroidKey ?? "";

    /// <summary>An extra logger: the class name of an analytics logger, and whether to create it.</summary>
    public sealed class AnalyticsLogger
    {
        public string Logger { get; set; } = "";

        public bool Enable { get; set; }
    }
}
