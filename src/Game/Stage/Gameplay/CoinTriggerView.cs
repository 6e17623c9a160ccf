using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>The view of one coin trigger; taken coins are only hidden, never respawned.</summary>
public sealed class CoinTriggerView : Component
{
    public CustomTrigger? trigger;

    public void CollectCoin() => HideCoin();

    public void ShowCoin() => SceneObject.SetActive(true);

    public void HideCoin() => SceneObject.SetActive(false);
}
