using Lattix.Core;
using Engine;
using Game.Data;
using Game.Services;

namespace Torqel2;

/// <summary>
/// The first scene: the application-wide objects that live to the end (the sound manager, the debug console and the
/// settings) and the start-up component, which opens the main menu.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build()
    {
        BuildApplicationObjects();
        new SceneObject("Startup").AddComponent<Startup>(s =>
        {
            s.iapServiceBox = SharedAssets.Get<IapServiceBox>();
            s.playerDataBox = SharedAssets.Get<PlayerDataBox>();
        });
    }

    /// <summary>What every way into the game needs, made once per run; a direct launch of a scene gets them too.</summary>
    public static void BuildApplicationObjects()
    {
        if (SoundManager.Instance is null) SoundManagerBuilder.Build();
        if (DebugConsole.Instance is null) DebugConsoleBuilder.Build();
        if (SettingsPanel.Instance is null) SettingsPanelBuilder.Build();
        StorageNotices.Create();
        DesktopSettings.Apply();
    }
}
