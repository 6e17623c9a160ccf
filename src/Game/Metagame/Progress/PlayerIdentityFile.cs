using System.Text;
using System.Text.Json;
using Engine;
using Lattix.Core;

namespace Game.Data;

/// <summary>
/// The player's identity in a small file of its own beside the preferences, with its own backup, so that damaged
/// preferences cost the player their progress at worst and never their name, their id and their leaderboard rows.
/// </summary>
public static class PlayerIdentityFile
{
    public const string FileName = "identity.json";
    private const int MaxFileBytes = 64 * 1024;

    private sealed class Payload
    {
        public string userId = "";
        public string name = "";
        public bool hasEverSetName;
        public string installationKey = "";
    }

    public static string FilePath => Path.Combine(App.DataDirectory, FileName);

    /// <summary>The kept identity, from the file or else its backup; null when neither can be read.</summary>
    public static PlayerIdentity? Read() => ReadLogged(FilePath) ?? ReadLogged(DurableFile.BackupPath(FilePath));

    /// <summary>Changes the kept identity and writes it when it differs; a failed write is logged and tried at the next change.</summary>
    public static void Update(Func<PlayerIdentity, PlayerIdentity> change)
    {
        var kept = Read();
        var next = change(kept ?? PlayerIdentity.None);
        if (next == (kept ?? PlayerIdentity.None))
        {
            return;
        }
        var payload = new Payload { userId = next.UserId, name = next.Name, hasEverSetName = next.HasEverSetName, installationKey = next.InstallationKey };
        try
        {
            DurableFile.Write(FilePath, Encoding.UTF8.GetBytes(DataJson.ToJson(payload)), keepBackup: true, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player identity could not be saved to {FilePath}: {e.Message}");
        }
    }

    private static PlayerIdentity? ReadLogged(string path)
    {
        var identity = TryRead(path, out var problem);
        if (problem is not null)
        {
            Log.Warning($"The player identity in {path} cannot be read: {problem}");
        }
        return identity;
    }

    /// <summary>The identity in one file; null, with the reason when there was one, when it is missing or cannot be read.</summary>
    internal static PlayerIdentity? TryRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                problem = "the file is far too big";
                return null;
            }
            var payload = DataJson.FromJson<Payload>(File.ReadAllText(path));
            return new PlayerIdentity(payload.userId ?? "", payload.name ?? "", payload.hasEverSetName, payload.installationKey ?? "");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
