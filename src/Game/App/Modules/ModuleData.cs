using Engine;

namespace Korv.Modules;

/// <summary>
/// Base of the modules' settings assets: the JSON resource "Settings/{class name}", its members
/// mapped by exact name. A missing or damaged resource gives the defaults.
/// </summary>
public abstract class ModuleData
{
    public virtual object? configObject => null;

    public static T Load<T>() where T : ModuleData, new() => Resources.Load<T>("Settings/" + typeof(T).Name) ?? new T();
}
