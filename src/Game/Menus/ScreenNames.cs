namespace Torqel2.Menus;

/// <summary>Names of the main menu scene and of its screens.</summary>
public static class ScreenNames
{
    public const string MainMenu = "MainMenu";
    public const string Map = "Map";
    public const string Hub = "Hub";
    public const string Development = "Development";
}
