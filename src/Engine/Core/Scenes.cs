namespace Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects and wires their references; loading
/// one destroys the current scene's objects (except those that survive scene loads) at the end of the frame.
/// </summary>
public static class Scenes
{
    private static SceneLoader Loader => EngineContext.Current.Scenes;

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public static string ActiveSceneName => Loader.ActiveSceneName;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public static event Action<string>? Loaded
    {
        add => Loader.Loaded += value;
        remove => Loader.Loaded -= value;
    }

    public static void Register(string name, Action build) => Loader.Register(name, build);

    public static bool IsRegistered(string name) => Loader.IsRegistered(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame (an unknown name is logged and ignored).</summary>
    public static void Load(string name) => Loader.Request(name);

    /// <summary>The first component of type T on an active object of the loaded scenes, in creation order.</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Graph.FindComponent<T>(includeInactive);

    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Graph.FindComponents<T>(includeInactive);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the components found, for callers that look every frame.</summary>
    public static void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class =>
        EngineContext.Current.Graph.FindComponents(includeInactive, into);

    /// <summary>The root objects of the scene graph, the survivors of scene loads included.</summary>
    public static IReadOnlyList<SceneObject> Roots => EngineContext.Current.Graph.RootList;
}
