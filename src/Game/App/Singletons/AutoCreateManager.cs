using Engine;

namespace Korv;

/// <summary>An auto-created singleton that survives scene loads; a second one fails with "Duplicated manager".</summary>
public abstract class AutoCreateManager<T> : AutoCreateSingleton<T> where T : Component, new()
{
    private protected sealed override void OnRegister() => RegisterAsManager();
}
