namespace Torqel2.Server.Config;

/// <summary>The configuration service's Basic credential (a setting, never logged) and the document it serves.</summary>
public sealed class ConfigServiceSettings
{
    public string UserName { get; set; } = "";

    public string Password { get; set; } = "";

    public string DocumentPath { get; set; } = "Config/remote-config.json";
}
