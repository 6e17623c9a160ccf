using Engine;

namespace Korv;

/// <summary>The one component of type T the running game registered (a manager that lives from its first scene on), while it lives.</summary>
internal sealed class LiveInstance<T> where T : Component
{
    private T? registered;

    public static T? Current => GameContext.Current.State<LiveInstance<T>>().registered is { IsDestroyed: false } live ? live : null;

    public static void Register(T component) => GameContext.Current.State<LiveInstance<T>>().registered = component;
}
