using Korv.Modules;

namespace Korv;

/// <summary>Where the application clock learns the time: the NTP servers (a national service, then regional pools) and the time service.</summary>
public sealed class AppDateTimeData : ModuleData
{
    public string[] NtpServers = [];

    public int NtpPort = 123;

    public string TimeServiceUrl = "https://127.0.0.1:5443";

    public string TimeServicePath = "/time";
}
