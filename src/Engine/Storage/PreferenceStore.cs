using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Strings, integers and floats by key, kept in memory and written as one JSON file on <see cref="Flush"/>.
/// Loading prefers the file, then the finished temporary file of a save cut off between its two renames, then the
/// backup; a file that cannot be read is moved aside and logged, never overwritten.
/// </summary>
internal sealed class PreferenceStore
{
    private const string StringsSection = "strings";
    private const string IntegersSection = "integers";
    private const string FloatsSection = "floats";

    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Logger logger;
    private readonly List<string> damagedFiles = [];
    private bool dirty;

    public PreferenceStore(string path, Logger logger)
    {
        Path = path;
        this.logger = logger;
        Load();
    }

    public string Path { get; }

    public PreferencesLoad LoadOutcome { get; private set; }

    /// <summary>Where the files that could not be read were moved to.</summary>
    public IReadOnlyList<string> DamagedFiles => damagedFiles;

    /// <summary>Why the last write failed, while the values in memory are not on disk; null when saving works.</summary>
    public string? SaveError { get; private set; }

    public bool HasKey(string key) => strings.ContainsKey(key) || integers.ContainsKey(key) || floats.ContainsKey(key);

    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public int GetInt(string key, int defaultValue) => integers.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => Set(strings, key, value ?? "");
    public void SetInt(string key, int value) => Set(integers, key, value);
    /// <summary>JSON has no NaN or infinity, and a file that cannot be written would lose every value, so those are refused here.</summary>
    public void SetFloat(string key, float value) =>
        Set(floats, key, float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A stored float must be finite."));

    public void DeleteKey(string key)
    {
        dirty |= strings.Remove(key) | integers.Remove(key) | floats.Remove(key);
    }

    public void DeleteAll()
    {
        strings.Clear();
        integers.Clear();
        floats.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed. A failed write keeps the values in memory for the next try; it is
    /// logged when saving starts to fail and when it works again, not at every try.
    /// </summary>
    public bool Flush()
    {
        if (!dirty)
        {
            return true;
        }
        try
        {
            AtomicFile.Write(Path, Serialize(), ownerOnly: true);
            dirty = false;
            if (SaveError is not null)
            {
                logger.Write(LogLevel.Info, $"Preferences are saved to '{Path}' again.");
                SaveError = null;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SaveError is null)
            {
                logger.Write(LogLevel.Error, $"Saving preferences to '{Path}' failed: {e.Message}");
            }
            SaveError = e.Message;
            return false;
        }
    }

    private void Set<T>(Dictionary<string, T> section, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // One key holds one kind of value, as a reader asking for another kind gets its default.
        strings.Remove(key);
        integers.Remove(key);
        floats.Remove(key);
        section[key] = value;
        dirty = true;
    }

    private byte[] Serialize()
    {
        var root = new JsonObject
        {
            [StringsSection] = ToObject(strings, v => JsonValue.Create(v)),
            [IntegersSection] = ToObject(integers, v => JsonValue.Create(v)),
            [FloatsSection] = ToObject(floats, v => JsonValue.Create(v)),
        };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> section, Func<T, JsonNode?> convert)
    {
        var o = new JsonObject();
        foreach (var key in section.Keys.Order(StringComparer.Ordinal))
        {
            o[key] = convert(section[key]);
        }
        return o;
    }

    private void Load()
    {
        var backup = AtomicFile.BackupPath(Path);
        var temp = AtomicFile.TempPath(Path);
        bool mainExisted = File.Exists(Path);
        if (mainExisted ? TryLoad(Path) : File.Exists(backup) && File.Exists(temp) && TryLoad(temp, setAsideIfDamaged: false))
        {
            // A temporary file beside a backup without a main file was synced before the backup was moved.
            dirty = !mainExisted;
            LoadOutcome = PreferencesLoad.Read;
            return;
        }
        if (File.Exists(backup) && TryLoad(backup))
        {
            logger.Write(LogLevel.Warning, $"Preferences read from the backup '{backup}'.");
            dirty = true;
            LoadOutcome = PreferencesLoad.RestoredFromBackup;
            return;
        }
        LoadOutcome = damagedFiles.Count > 0 ? PreferencesLoad.Unreadable : PreferencesLoad.Created;
    }

    private bool TryLoad(string file, bool setAsideIfDamaged = true)
    {
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                throw new InvalidDataException($"the file is over {MaxFileBytes / (1024 * 1024)} MB");
            }
            var root = JsonNode.Parse(File.ReadAllBytes(file))?.AsObject() ?? throw new JsonException("empty document");
            Clear();
            Read(root, StringsSection, n => n.GetValue<string>(), strings);
            Read(root, IntegersSection, n => n.GetValue<int>(), integers);
            Read(root, FloatsSection, n => n.GetValue<float>(), floats);
            return true;
        }
        // Whatever a damaged file makes the reader throw (a duplicate key is an ArgumentException), it is damage.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Clear();
            if (setAsideIfDamaged)
            {
                SetAside(file, e.Message);
            }
            return false;
        }
    }

    private static void Read<T>(JsonObject root, string section, Func<JsonNode, T> convert, Dictionary<string, T> into)
    {
        if (root[section] is not JsonObject o)
        {
            return;
        }
        foreach (var (key, node) in o)
        {
            if (node is not null)
            {
                into[key] = convert(node);
            }
        }
    }

    private void SetAside(string file, string reason)
    {
        var stamp = $"{file}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        try
        {
            File.Move(file, aside);
            damagedFiles.Add(aside);
            logger.Write(LogLevel.Error, $"Preferences file '{file}' is damaged ({reason}); kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is: the next save moves it to the backup, and the one after replaces it.
            damagedFiles.Add(file);
            logger.Write(LogLevel.Error, $"Preferences file '{file}' is damaged ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    private void Clear()
    {
        strings.Clear();
        integers.Clear();
        floats.Clear();
    }
}
