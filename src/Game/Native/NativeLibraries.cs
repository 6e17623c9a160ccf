using System.Collections.Concurrent;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The registry of native libraries by their class name ("com.korv.libs....Wrapper"), one per running game.
/// A bridge that finds no library behaves as it does where the native side is absent: it skips its calls.
/// </summary>
public static class NativeLibraries
{
    private static ConcurrentDictionary<string, INativeLibrary> Registered => GameContext.Current.State<Registry>().libraries;

    public static void Register(string className, INativeLibrary library) => Registered[className] = library;

    public static void Unregister(string className) => Registered.TryRemove(className, out _);

    public static void Clear() => Registered.Clear();

    public static INativeLibrary? Get(string className) => Registered.TryGetValue(className, out var library) ? library : null;

    private sealed class Registry
    {
        public readonly ConcurrentDictionary<string, INativeLibrary> libraries = new(StringComparer.Ordinal);
    }
}
