using Engine;

namespace Korv;

/// <summary>A singleton placed in a scene that survives scene loads; a second one fails with "Duplicated manager".</summary>
public abstract class Manager<T> : Singleton<T> where T : Component
{
    private protected sealed override void OnRegister() => RegisterAsManager();
}
