using Engine;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// The replays folder in the data folder: the best and the last run of each track, named by the track's layout
/// key. Writes go through a synced temporary file and a rename; a file that cannot be read is set aside, never fatal.
/// </summary>
public sealed class ReplayStore(string folder)
{
    public const string Extension = ".replay";
    public const string DamagedTitle = "A saved run could not be read";

    public static ReplayStore InDataFolder() => new(Path.Combine(App.DataDirectory, "replays"));

    public string Folder { get; } = folder;

    public string BestPath(string trackKey) => Path.Combine(Folder, "best-" + trackKey + Extension);

    public string LastPath(string trackKey) => Path.Combine(Folder, "last-" + trackKey + Extension);

    public Replay? LoadBest(string trackKey) => Load(BestPath(trackKey));

    public Replay? LoadLast(string trackKey) => Load(LastPath(trackKey));

    public void SaveBest(Replay run) => Save(BestPath(run.TrackKey), run);

    public void SaveLast(Replay run) => Save(LastPath(run.TrackKey), run);

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> when it is missing, unreadable or not a replay.</summary>
    public static Replay ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"There is no replay file \"{path}\".");
            if (info.Length > ReplayFile.MaxFileBytes) throw new ReplayFormatException($"\"{path}\" is far too big to be a replay file.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"The replay file \"{path}\" could not be read: {e.Message}", e);
        }
        return ReplayFile.Read(bytes);
    }

    private static Replay? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return ReadFile(path);
        }
        catch (ReplayFormatException e)
        {
            Log.Warning($"[Replay] {e.Message} It is set aside as {Path.GetFileName(path)}.damaged.");
            SetAside(path);
            NoticeBoard.Show(new Notice(DamagedTitle, $"It was kept as {Path.GetFileName(path)}.damaged in the replays folder.", NoticeTone.Warning));
            return null;
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".damaged", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay] {Path.GetFileName(path)} could not be set aside: {e.Message}");
        }
    }

    private static void Save(string path, Replay run)
    {
        try
        {
            DurableFile.Write(path, ReplayFile.Write(run), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay] The run could not be saved to {path}: {e.Message}");
        }
    }
}
