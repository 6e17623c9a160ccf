using Engine;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>A console operation that switches the menus to their "MainMenu" screen.</summary>
public sealed class MainMenuNavigationCheats
{
    /// <summary>The running game's one set of these operations.</summary>
    public static MainMenuNavigationCheats Instance => Korv.GameContext.Current.State<MainMenuNavigationCheats>();

    public void ShowOldMenu() => Scenes.FindComponent<ScreenController>()?.GoToScreen("MainMenu");
}
