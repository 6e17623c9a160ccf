using Engine;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>A console operation that switches the menus to their "MainMenu" screen.</summary>
public sealed class MainMenuNavigationCheats
{
    public static MainMenuNavigationCheats Instance { get; } = new();

    public void ShowOldMenu() => Scenes.FindComponent<ScreenController>()?.GoToScreen("MainMenu");
}
