using System.Reflection;

namespace Engine;

/// <summary>
/// Resources by name: embedded resources of the game's assembly ("Certificates/korv.cer", "StageLocalDatabase")
/// and objects registered at run time. Missing names give null.
/// </summary>
public static class Resources
{
    private static ResourceStore Store => EngineContext.Current.Resources;

    /// <summary>
    /// A registered object of type T; else an embedded resource as text (string), bytes (byte[]) or, for any other T,
    /// its JSON mapped onto T's public fields and properties by exact name. Cached per name and type.
    /// </summary>
    public static T? Load<T>(string name) where T : class => Store.Load<T>(name);

    public static string? LoadText(string name) => Store.Load<string>(name);

    /// <summary>A fresh copy of the bytes, so the caller may change them.</summary>
    public static byte[]? LoadBytes(string name) => Store.LoadBytes(name);

    /// <summary>
    /// A text (registered, or embedded) as UTF-8 bytes without a byte order mark, not cached: for a large JSON
    /// document parsed once, which then costs neither a string of it nor a copy kept.
    /// </summary>
    public static ReadOnlyMemory<byte>? LoadUtf8(string name) => Store.LoadUtf8(name);

    public static bool Exists(string name) => Store.Exists(name);

    /// <summary>Makes <paramref name="value"/> loadable by name (generated textures, sound clips, object templates).</summary>
    public static void Register(string name, object value) => Store.Register(name, value);

    /// <summary>Adds an assembly's embedded resources; the host adds the game's own assembly when the game starts.</summary>
    public static void AddAssembly(Assembly assembly) => Store.AddAssembly(assembly);
}
