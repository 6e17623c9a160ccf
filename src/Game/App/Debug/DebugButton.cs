using Engine;
using Game.Data;
using Game.Services;

namespace Torqel2;

/// <summary>The menus' hidden debug entry: it never stays visible, and once hidden it takes the cheats out of the console.</summary>
public sealed class DebugButton : Component
{
    public PlayerProgressBox playerProgressBox = null!;
    public StevraServiceBox stevraServiceBox = null!;

    public void OpenDebugMenu()
    {
    }

    protected override void OnEnable() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (DebugConsole.Instance is { } console)
        {
            console.RemoveContainer(ProgressCheats.Instance);
            console.RemoveContainer(LeaderboardCheats.Instance);
            console.RemoveContainer(MainMenuNavigationCheats.Instance);
        }
    }
}
