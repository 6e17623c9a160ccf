using Engine;
using Engine.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>Screens that make way for a replay and come back after it.</summary>
public static class ReplayScreens
{
    /// <summary>Fades a screen out without stopping its routines or tweens; the action brings it back as it was.</summary>
    public static Action Conceal(SceneObject screen)
    {
        var group = screen.GetComponent<OpacityGroup>() ?? screen.AddComponent<OpacityGroup>();
        var (alpha, interactable, blocks) = (group.Alpha, group.Interactable, group.BlocksRaycasts);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return () =>
        {
            group.Alpha = alpha;
            group.Interactable = interactable;
            group.BlocksRaycasts = blocks;
        };
    }
}
