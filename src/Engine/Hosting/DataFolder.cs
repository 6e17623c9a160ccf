/*
 * Works out the path of the folder a host keeps its data in, trying the sources in order and
 * taking the first usable one; it only builds the path and creates nothing on disk.
 */
namespace Engine.Hosting;

/// <summary>Where preferences and logs live: the explicit setting, else NAME_DATA_DIR, else $XDG_DATA_HOME/name, else ~/.local/share/name.</summary>
public static class DataFolder
{
    /// <summary>
    /// Upper-cases without regard to culture and turns hyphens into underscores: "my-game" gives
    /// MY_GAME_DATA_DIR.
    /// </summary>
    public static string EnvironmentVariable(string applicationName) =>
        applicationName.ToUpperInvariant().Replace('-', '_') + "_DATA_DIR";

    public static string Resolve(HostOptions options, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(options.DataDirectory))
        {
            return Path.GetFullPath(options.DataDirectory);
        }
        if (environment(EnvironmentVariable(options.ApplicationName)) is { Length: > 0 } overridden)
        {
            return Path.GetFullPath(overridden);
        }
        // An empty or relative XDG_DATA_HOME is passed over, so the result never depends on the
        // working directory here.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, options.ApplicationName);
        }
        // Systems other than Linux and FreeBSD use their own local application data folder instead
        // of ~/.local/share.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), options.ApplicationName);
        }
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", options.ApplicationName);
    }
}
