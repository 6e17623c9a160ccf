using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Lattix.Core;

/// <summary>
/// The registry of single instances of shared assets (data boxes, service boxes, content databases):
/// everyone who asks for the same class shares one object, hence one data object and one service,
/// as scene references to one asset would. Instances live as long as the running host, so a new
/// host (a restart, a test) starts from what is stored.
/// </summary>
public static class SharedAssets
{
    private static readonly ConditionalWeakTable<HostBase, Dictionary<Type, object>> perHost = new();
    private static readonly Dictionary<Type, object> withoutHost = new();

    /// <summary>The instance of class T, made with its parameterless constructor on first use.</summary>
    public static T Get<T>() where T : class, new() => GetOrCreate(() => new T());

    /// <summary>The instance of class T, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate<T>(Func<T> create) where T : class
    {
        var instances = Instances;
        if (instances.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        // Made before it is stored: an asset's constructor may ask for the assets it depends on.
        var created = create();
        instances[typeof(T)] = created;
        return created;
    }

    /// <summary>Puts a prepared instance in place of the shared one (tests, tools).</summary>
    public static void Set<T>(T asset) where T : class => Instances[typeof(T)] = asset;

    /// <summary>Forgets every instance of the running host, so the next access loads from storage again.</summary>
    public static void Reset() => Instances.Clear();

    private static Dictionary<Type, object> Instances =>
        HostBase.Current is { } host ? perHost.GetValue(host, _ => new Dictionary<Type, object>()) : withoutHost;
}
