using System.Collections;
using Engine;

namespace Korv;

/// <summary>
/// A singleton made on demand from the object template registered as a resource under T's full
/// class name; the copy is named after T.
/// </summary>
public abstract class AutoLoadSingleton<T> : Singleton<T> where T : Component
{
    /// <summary>The registered instance, loaded when there is none; nothing while the application quits.</summary>
    public static new T? Instance
    {
        get
        {
            if (!IsValid)
            {
                Create();
            }
            return Singleton<T>.Instance;
        }
        set => Singleton<T>.Instance = value;
    }

    /// <summary>True from the moment the application starts quitting; nothing is loaded from then on.</summary>
    public static bool IsQuitting => App.IsQuitting;

    public static void Create()
    {
        if (CanCreate())
        {
            InstantiateFrom(Resources.Load<ObjectTemplate>(ResourceName));
        }
    }

    /// <summary>The same as <see cref="Create"/>, with the load finishing on a later frame.</summary>
    public static IEnumerator CreateAsync()
    {
        if (!CanCreate())
        {
            yield break;
        }
        yield return null;
        var loaded = Resources.Load<object>(ResourceName);
        if (loaded != null && loaded is not ObjectTemplate)
        {
            throw new InvalidCastException($"Resource {ResourceName} is a {loaded.GetType().Name}, not an object template");
        }
        if (CanCreate())
        {
            InstantiateFrom(loaded as ObjectTemplate);
        }
    }


    private static string ResourceName => typeof(T).FullName!;

    private static bool CanCreate() => !IsQuitting && Singleton<T>.Instance == null;

    private static void InstantiateFrom(ObjectTemplate? template)
    {
        if (template == null)
        {
            return;
        }
        var copy = template.Instantiate();
        if (copy.GetComponent<T>() is { IsDestroyed: false } component)
        {
            copy.Name = ResourceName;
            Singleton<T>.Instance = component;
        }
        else
        {
            SceneObject.DestroyImmediate(copy);
        }
    }
}
