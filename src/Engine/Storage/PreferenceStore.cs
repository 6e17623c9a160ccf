using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Strings, integers and floats by key, kept in memory and written as one JSON file on <see cref="Flush"/>.
/// Loading prefers the file, then its backup (a crash between the two renames leaves only the backup);
/// a file that cannot be read is moved aside and logged, never overwritten.
/// </summary>
internal sealed class PreferenceStore
{
    private const string StringsSection = "strings";
    private const string IntegersSection = "integers";
    private const string FloatsSection = "floats";

    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Logger logger;
    private bool dirty;

    public PreferenceStore(string path, Logger logger)
    {
        Path = path;
        this.logger = logger;
        Load();
    }

    public string Path { get; }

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

    /// <summary>Writes the file if anything changed; a failed write is logged and the values stay in memory.</summary>
    public bool Flush()
    {
        if (!dirty)
        {
            return true;
        }
        try
        {
            AtomicFile.Write(Path, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Saving preferences to '{Path}' failed: {e.Message}");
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
        if (TryLoad(Path))
        {
            return;
        }
        var backup = AtomicFile.BackupPath(Path);
        if (File.Exists(backup) && TryLoad(backup))
        {
            logger.Write(LogLevel.Warning, $"Preferences read from the backup '{backup}'.");
            dirty = true;
        }
    }

    private bool TryLoad(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(file))?.AsObject() ?? throw new JsonException("empty document");
            Clear();
            Read(root, StringsSection, n => n.GetValue<string>(), strings);
            Read(root, IntegersSection, n => n.GetValue<int>(), integers);
            Read(root, FloatsSection, n => n.GetValue<float>(), floats);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Clear();
            var aside = $"{file}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            for (var n = 2; File.Exists(aside); n++)
            {
                aside = $"{file}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
            }
            logger.Write(LogLevel.Error, $"Preferences file '{file}' is damaged ({e.Message}); kept as '{aside}'.");
            TryMoveAside(file, aside);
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

    private void TryMoveAside(string file, string aside)
    {
        try
        {
            File.Move(file, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Could not move '{file}' aside: {e.Message}");
        }
    }

    private void Clear()
    {
        strings.Clear();
        integers.Clear();
        floats.Clear();
    }
}
