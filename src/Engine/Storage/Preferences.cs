namespace Engine;

/// <summary>
/// Stored preferences: strings and integers (and floats) by key, in one JSON file in the data folder.
/// Values are in memory until <see cref="Flush"/>; the host also flushes on pause and quit.
/// </summary>
public static class Preferences
{
    private static PreferenceStore Store => EngineContext.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the file now (temporary file, sync, rename; the previous file is kept as a backup). False when the write failed (logged).</summary>
    public static bool Flush() => Store.Flush();

    /// <summary>Full path of the preferences file.</summary>
    public static string FilePath => Store.Path;

    /// <summary>How the file was found when it was opened: read, restored from its backup, or unreadable.</summary>
    public static PreferencesLoad LoadOutcome => Store.LoadOutcome;

    /// <summary>Where the files that could not be read were kept (empty unless something was damaged).</summary>
    public static IReadOnlyList<string> DamagedFiles => Store.DamagedFiles;

    /// <summary>True while values are not reaching the disk (a full disk, a read-only folder); the host keeps retrying.</summary>
    public static bool IsSaveFailing => Store.SaveError is not null;

    /// <summary>Why saving fails, or null.</summary>
    public static string? SaveError => Store.SaveError;
}
