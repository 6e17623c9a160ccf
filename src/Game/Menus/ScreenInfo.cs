using Engine;

namespace Torqel2.Menus;

/// <summary>One screen of the main menu: its name and its scene object.</summary>
public class ScreenInfo
{
    public string screenName = "";
    public SceneObject? screenObject;
}
