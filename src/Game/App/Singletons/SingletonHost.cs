using Engine;

namespace Korv;

/// <summary>Identifies the running host, so singleton registrations and quitting flags never leak into a new one.</summary>
internal static class SingletonHost
{
    // Each host owns one scene graph, and its root list is that graph's own object.
    public static object Current => Scenes.Roots;
}
