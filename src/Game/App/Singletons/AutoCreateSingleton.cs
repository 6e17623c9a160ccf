using Engine;

namespace Korv;

/// <summary>A singleton made on demand: reading <see cref="Instance"/> creates a scene object named after T with a T on it.</summary>
public abstract class AutoCreateSingleton<T> : Singleton<T> where T : Component, new()
{
    /// <summary>The registered instance, created when there is none; nothing while the application quits.</summary>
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

    /// <summary>True from the moment the application starts quitting; nothing is created from then on.</summary>
    public static bool IsQuitting => App.IsQuitting;

    public static void Create()
    {
        if (IsQuitting || Singleton<T>.Instance != null)
        {
            return;
        }
        var holder = new SceneObject(typeof(T).FullName!);
        var component = holder.AddComponent<T>();
        if (!component.IsDestroyed)
        {
            Singleton<T>.Instance = component;
        }
    }

}
