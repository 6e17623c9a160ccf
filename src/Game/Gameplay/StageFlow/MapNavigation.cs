using Engine;
using Torqel2.Menus;

namespace Torqel2.Stage.Gameplay;

/// <summary>Leaving a run for the saga map of the menu scene.</summary>
public static class MapNavigation
{
    /// <summary>A build without the menu scene stays in the run rather than loading nothing.</summary>
    public static void GoToMap()
    {
        ScreenController.ScreenAfterChangeScene = ScreenNames.Map;
        if (!Scenes.IsRegistered(ScreenNames.MainMenu))
        {
            Log.Warning($"There is no '{ScreenNames.MainMenu}' scene to go back to.");
            return;
        }
        Scenes.Load(ScreenNames.MainMenu);
    }
}
