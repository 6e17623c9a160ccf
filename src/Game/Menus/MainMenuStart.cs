using Engine;
using Korv.Modules;

namespace Torqel2.Menus;

/// <summary>When the menu scene starts: start-up loading ends for the game-quality timers.</summary>
public class MainMenuStart : Component
{
    protected override void OnStart() => GameQualityAnalytics.EndStartupLoading();
}
