using Engine.Hosting;

namespace Torqel2.Native;

/// <summary>
/// The desktop's stand-in for the running activity handed to native libraries' Init calls:
/// it tells them where the player's data folder is.
/// </summary>
public sealed class NativeActivity(string dataFolder)
{
    private static NativeActivity? chosen;

    public string DataFolder { get; } = dataFolder;

    /// <summary>The activity of this run: the one set, else the running host's data folder, else none.</summary>
    public static NativeActivity? Current
    {
        get => chosen ?? (HostBase.Current is { } host ? new NativeActivity(host.DataDirectory) : null);
        set => chosen = value;
    }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);
}
