namespace Korv.Modules;

/// <summary>Settings of the remote configuration: where the configuration service is and its Basic credentials (never logged).</summary>
public sealed class RemoteConfigData : ModuleData
{
    public ConfigAccess Access = new();

    public sealed class ConfigAccess
    {
        public string productionUrl = "";
        public string productionUserName = "";
        public string productionPassword = "";
        public string stagingUrl = "";
        public string stagingUserName = "";
        public string stagingPassword = "";
    }
}
