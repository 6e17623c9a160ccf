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

    private T? Decode<T>(string name, Assembly assembly, string manifest) where T : class
    {
        var bytes = ReadAll(assembly, manifest);
        if (typeof(T) == typeof(byte[]))
        {
            return bytes as T;
        }
        var text = DecodeText(bytes);
        if (typeof(T) == typeof(string))
        {
            return text as T;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            logger.Write(LogLevel.Error, $"Resource '{name}' is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private static byte[] ReadAll(Assembly assembly, string manifest)
    {
        using var stream = assembly.GetManifestResourceStream(manifest)!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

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
