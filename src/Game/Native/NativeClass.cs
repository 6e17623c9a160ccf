using System.Globalization;

namespace Torqel2.Native;

/// <summary>
/// The handle of one native class, found by name and kept by a bridge. Each static call goes to
/// the library registered under that name at the time of the call; with none registered, the
/// call is skipped and gives the result type's default.
/// </summary>
public sealed class NativeClass
{
    private NativeClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>The class registered under <paramref name="className"/>, or null when there is none.</summary>
    public static NativeClass? Find(string className) =>
        NativeLibraries.Get(className) != null ? new NativeClass(className) : null;

    public void CallStatic(string method, params object?[] args) => NativeLibraries.Get(Name)?.Invoke(method, args);

    /// <summary>Calls a method with a result; a null result gives the type's default.</summary>
    public T CallStatic<T>(string method, params object?[] args)
    {
        var result = NativeLibraries.Get(Name)?.Invoke(method, args);
        return result switch
        {
            null => default!,
            T typed => typed,
            IConvertible convertible => (T)convertible.ToType(Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture),
            _ => throw new InvalidCastException($"{Name}.{method} answered {result.GetType().Name}, not {typeof(T).Name}"),
        };
    }

    public override string ToString() => Name;
}
