using Engine;
using Engine.Hosting;
using Torqel2;
using Torqel2.Menus;

namespace Game.Tests.Menus;

/// <summary>A headless host with the game's resources and the menu scenes, and helpers to press like a player.</summary>
internal sealed class MenuHost : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public MenuHost()
    {
        Resources.AddAssembly(typeof(ChestScreen).Assembly);
        Scenes.Register(ChestCeremonyScene.Name, ChestCeremonyScene.Build);
        Scenes.Register(ScreenNames.MainMenu, MainMenuScene.Build);
        Scenes.Register(PlayStagePopup.GAMEPLAY_SCENE, () => { });
    }

    public void Load(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Opens the main menu on a screen, as a scene change would, and lets the map lay itself out.</summary>
    public ScreenController OpenMenu(string screen = "")
    {
        ScreenController.ScreenAfterChangeScene = screen;
        Load(ScreenNames.MainMenu);
        Host.Step(5);
        return Scenes.FindComponent<ScreenController>()!;
    }

    /// <summary>Holds a key for one frame and lets it go in the next, as a quick press does.</summary>
    public void Press(Key key)
    {
        Host.Input.PulseKey(key);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
