using Engine;

namespace Korv.Modules;

/// <summary>
/// Base of the modules' settings assets: the JSON resource "Settings/{class name}", its members
/// mapped by exact name. A missing or damaged resource gives the defaults.
/// </summary>
public abstract class ModuleData
{
    #pragma warning disable IDE1006 // the names this module has always had
    public virtual object? configObject => null;
    #pragma warning restore IDE1006

    public static T Load<T>() where T : ModuleData, new() => Resources.Load<T>("Settings/" + typeof(T).Name) ?? new T();
}
