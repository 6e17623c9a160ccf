using Engine;
using Game.Data;
using Game.Services;
using Lattix.Core;

namespace Torqel2.UI;

/// <summary>
/// The controls explained once per player before the first track. The scene's animation calls
/// <see cref="OnAnimationFinish"/> when it ends (or the player skips it).
/// </summary>
public sealed class TutorialView : Component
{
    public PlayerServiceBox? playerServiceBox;
    public PlayerDataBox? playerDataBox;

    public event Action AnimationFinished = () => { };

    /// <summary>Raised when the view is shown to a player who has not seen it, for the scene to start its animation.</summary>
    public event Action AnimationStarted = () => { };

    public void Show()
    {
        if ((playerDataBox ??= SharedAssets.Get<PlayerDataBox>()).Data.HasEverSeenTutorial)
        {
            OnAnimationFinish();
            return;
        }
        SceneObject.SetActive(true);
        AnimationStarted();
    }

    public void OnAnimationFinish()
    {
        (playerServiceBox ??= SharedAssets.Get<PlayerServiceBox>()).Service.SetPlayerHasSeenTutorial();
        SceneObject.SetActive(false);
        AnimationFinished();
    }
}
