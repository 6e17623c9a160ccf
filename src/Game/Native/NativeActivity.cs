namespace Torqel2.Native;

/// <summary>
/// The desktop's stand-in for the running activity handed to native libraries' Init calls:
/// it tells them where the player's data folder is.
/// </summary>
public sealed class NativeActivity(string dataFolder)
{
    public string DataFolder { get; } = dataFolder;

    /// <summary>The activity of this run; the composition root sets it before any bridge is used.</summary>
    public static NativeActivity? Current { get; set; }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);
}
