using System.Text.Json;

namespace Torqel2.Native;

/// <summary>What the desktop notification library keeps in the data folder across runs.</summary>
internal sealed class NotificationStoreFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string PushPlayerId { get; set; } = "";

    public string PushUserData { get; set; } = "";

    public List<DesktopNotification> Scheduled { get; set; } = [];

    /// <summary>The stored state; an empty one when the file is missing or unreadable.</summary>
    public static NotificationStoreFile Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<NotificationStoreFile>(File.ReadAllText(path), Json) ?? new() : new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new();
        }
    }

    /// <summary>Writes through a temporary file and a rename; false when the disk refused it.</summary>
    public bool Save(string path)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
