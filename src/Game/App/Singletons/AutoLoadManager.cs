using Engine;

namespace Korv;

/// <summary>An auto-loaded singleton that survives scene loads; a second one fails with "Duplicated manager".</summary>
public abstract class AutoLoadManager<T> : AutoLoadSingleton<T> where T : Component
{
    private protected sealed override void OnRegister() => RegisterAsManager();
}
