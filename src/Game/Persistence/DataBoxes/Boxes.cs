namespace Lattix.Core;

/// <summary>
/// The registry of single box instances: every caller that asks for the same box class shares one
/// object, hence one data object and one service, as scene references to one asset would.
/// </summary>
public static class Boxes
{
    private static readonly Dictionary<Type, object> instances = new();

    /// <summary>The box of class T, made with its parameterless constructor on first use.</summary>
    public static T Get<T>() where T : class, new()
    {
        if (instances.TryGetValue(typeof(T), out var box))
        {
            return (T)box;
        }
        // Made before it is stored: a box's constructor may ask for the boxes it depends on.
        var created = new T();
        instances[typeof(T)] = created;
        return created;
    }

    /// <summary>Puts a prepared instance in place of the shared one (tests, tools).</summary>
    public static void Set<T>(T box) where T : class => instances[typeof(T)] = box;

    /// <summary>Forgets every instance, so the next access loads from storage again.</summary>
    public static void Reset() => instances.Clear();
}
