using Engine;

namespace Korv;

/// <summary>
/// A component that exists once: <see cref="Instance"/> is the registered one, found in the loaded
/// scenes on first read. The registration belongs to the running game, so a fresh host starts empty.
/// Subclasses hook <see cref="OnSingletonCreate"/> and <see cref="OnSingletonDestroy"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    public static T? Instance
    {
        get
        {
            if (!IsValid)
            {
                Register(Scenes.FindComponent<T>());
            }
            return IsValid ? Registered.instance : null;
        }
        set => Register(value);
    }

    /// <summary>A live instance is registered (the scenes are not searched).</summary>
    public static bool IsValid => Registered.instance is { IsDestroyed: false } live && !live.SceneObject.IsDestroying;

    public static void Clear() => Registered.instance = null;

    private static Registration Registered => GameContext.Current.State<Registration>();

    /// <summary>Destroys the registered instance's scene object at once.</summary>
    public static void Reset()
    {
        if (IsValid)
        {
            SceneObject.DestroyImmediate(Registered.instance!.SceneObject);
        }
        Clear();
    }

    protected sealed override void OnCreate()
    {
        OnRegister();
        OnSingletonCreate();
    }

    protected sealed override void OnDestroy()
    {
        OnSingletonDestroy();
        if (ReferenceEquals(Registered.instance, this))
        {
            Clear();
        }
    }

    /// <summary>Runs first when the component is created; managers check for a duplicate here.</summary>
    private protected virtual void OnRegister()
    {
    }

    /// <summary>When the component is created, after the family's own checks.</summary>
    protected virtual void OnSingletonCreate()
    {
    }

    /// <summary>When the component is destroyed, before its registration is cleared.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }

    /// <summary>The manager rule: the first one registers and survives scene loads; another one fails.</summary>
    private protected void RegisterAsManager()
    {
        if (IsValid && !ReferenceEquals(Registered.instance, this))
        {
            SceneObject.Destroy(this);
            throw new InvalidOperationException("Duplicated manager");
        }
        Register(this as T);
        SceneObject.SurviveSceneLoads();
    }

    private static void Register(T? component) => Registered.instance = component;

    private sealed class Registration
    {
        public T? instance;
    }
}
