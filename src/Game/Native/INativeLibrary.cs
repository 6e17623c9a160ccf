namespace Torqel2.Native;

/// <summary>
/// One native library as the game's bridges see it: a class of static methods called by name.
/// Desktop stand-ins implement it; tests register fakes in their place.
/// </summary>
public interface INativeLibrary
{
    /// <summary>Calls the static method <paramref name="method"/>; throws <see cref="MissingMethodException"/> for a method the library lacks.</summary>
    object? Invoke(string method, object?[] args);
}
