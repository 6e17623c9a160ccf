using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Named resources: objects registered at run time (generated textures, clips, templates) and the embedded
/// resources of the added assemblies. Names match with or without their extension; a typed load is cached,
/// so every caller of the same name and type shares one object.
/// </summary>
internal sealed class ResourceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Assembly Assembly, string Manifest)> embedded = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> cache = new();
    private readonly List<Assembly> assemblies = new();
    private readonly Logger logger;

    public ResourceStore(Logger logger) => this.logger = logger;

    public void AddAssembly(Assembly assembly)
    {
        if (assemblies.Contains(assembly))
        {
            return;
        }
        assemblies.Add(assembly);
        foreach (var manifest in assembly.GetManifestResourceNames())
        {
            embedded.TryAdd(manifest, (assembly, manifest));
            embedded.TryAdd(WithoutExtension(manifest), (assembly, manifest));
        }
    }

    public void Register(string name, object value)
    {
        registered[name] = value;
        registered[WithoutExtension(name)] = value;
    }

    public bool Exists(string name) => registered.ContainsKey(name) || embedded.ContainsKey(name);

    public T? Load<T>(string name) where T : class
    {
        if (registered.TryGetValue(name, out var value))
        {
            return value as T;
        }
        if (!embedded.TryGetValue(name, out var source))
        {
            return null;
        }
        // Keyed by the resource itself, so "X" and "X.json" share one object.
        if (cache.TryGetValue((source.Manifest, typeof(T)), out var cached))
        {
            return (T)cached;
        }
        var loaded = Decode<T>(name, source.Assembly, source.Manifest);
        if (loaded is not null)
        {
            cache[(source.Manifest, typeof(T))] = loaded;
        }
        return loaded;
    }

    public byte[]? LoadBytes(string name)
    {
        if (registered.TryGetValue(name, out var value))
        {
            return value as byte[];
        }
        return embedded.TryGetValue(name, out var source) ? ReadAll(source.Assembly, source.Manifest) : null;
    }

    /// <summary>A registered text or bytes, or an embedded resource, as UTF-8 without a byte order mark; not cached.</summary>
    public ReadOnlyMemory<byte>? LoadUtf8(string name)
    {
        var bytes = registered.TryGetValue(name, out var value)
            ? value as byte[] ?? (value is string text ? Encoding.UTF8.GetBytes(text) : null)
            : embedded.TryGetValue(name, out var source) ? ReadAll(source.Assembly, source.Manifest) : null;
        return bytes is null ? (ReadOnlyMemory<byte>?)null : bytes.AsMemory(ByteOrderMarkLength(bytes));
    }

    private T? Decode<T>(string name, Assembly assembly, string manifest) where T : class
    {
        var bytes = ReadAll(assembly, manifest);
        if (typeof(T) == typeof(byte[]))
        {
            return bytes as T;
        }
        if (typeof(T) == typeof(string))
        {
            return DecodeText(bytes) as T;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(bytes.AsSpan(ByteOrderMarkLength(bytes)), JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            logger.Write(LogLevel.Error, $"Resource '{name}' is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private static byte[] ReadAll(Assembly assembly, string manifest)
    {
        // Embedded resources know their length: one array of that size, not a growing copy (stage databases are megabytes).
        using var stream = assembly.GetManifestResourceStream(manifest)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The length of the byte order mark some editors write before UTF-8 text: 3, or 0 without one.</summary>
    private static int ByteOrderMarkLength(ReadOnlySpan<byte> utf8) => utf8.StartsWith("\uFEFF"u8) ? 3 : 0;

    private static string DecodeText(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static string WithoutExtension(string name)
    {
        var dot = name.LastIndexOf('.');
        var slash = name.LastIndexOf('/');
        return dot > slash + 1 ? name[..dot] : name;
    }
}
