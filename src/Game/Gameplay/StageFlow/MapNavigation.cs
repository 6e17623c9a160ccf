using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>Leaving a run for the saga map of the menu scene.</summary>
public static class MapNavigation
{
    public const string MainMenuScene = "MainMenu";
    public const string MapScreen = "Map";

    /// <summary>
    /// The menu scene opens the screen named in its screen controller's hand-over field; a build without the menu
    /// scene stays in the run rather than loading nothing.
    /// </summary>
    public static void GoToMap()
    {
        Menus.ScreenController.ScreenAfterChangeScene = MapScreen;
        if (!Scenes.IsRegistered(MainMenuScene))
        {
            Log.Warning($"There is no '{MainMenuScene}' scene to go back to.");
            return;
        }
        Scenes.Load(MainMenuScene);
    }
}
