using Engine.Hosting;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop's stand-in for the running activity handed to native libraries' Init calls:
/// it tells them where the player's data folder is.
/// </summary>
public sealed class NativeActivity(string dataFolder)
{
    public string DataFolder { get; } = dataFolder;

    /// <summary>The activity of this run: the one set, else the running host's data folder, else none.</summary>
    public static NativeActivity? Current
    {
        get => GameContext.Current.State<Chosen>().activity ?? (HostBase.Current is { } host ? new NativeActivity(host.DataDirectory) : null);
        set => GameContext.Current.State<Chosen>().activity = value;
    }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    private sealed class Chosen
    {
        public NativeActivity? activity;
    }
}
