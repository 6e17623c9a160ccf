using Engine;
using Engine.Audio;

namespace Torqel2.Stage.Gameplay;

/// <summary>The view of one coin trigger; taken coins are only hidden, never respawned.</summary>
public sealed class CoinTriggerView : Component
{
    public AudioClip? collectedClip;
    public CustomTrigger? trigger;
    /// <summary>Plays a short one-shot sound; the application's sound manager takes this over.</summary>
    public Action<AudioClip> playShort = _ => { };

    public void CollectCoin()
    {
        if (collectedClip != null)
        {
            playShort(collectedClip);
        }
        HideCoin();
    }

    public void ShowCoin() => SceneObject.SetActive(true);

    public void HideCoin() => SceneObject.SetActive(false);
}
