namespace Korv.Modules;

/// <summary>The analytics module's settings: the service key and the extra loggers to create.</summary>
public sealed class AnalyticsData : ModuleData
{
    public string AndroidKey { get; set; } = "";

    public List<AnalyticsLogger> AvailableAnalyticsLoggers { get; set; } = [];

    public string iOSKey { get; set; } = "";

    public int iOSLogLevel { get; set; } = 3;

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
