using Catalog.Progression;
using Korv.Modules;

namespace Torqel2;

/// <summary>What the stage popup reports when it starts a stage.</summary>
public sealed class PlayStagePopupAnalytics
{
    public void StartGameplay() => Analytics.SendEvent(new StartLevel { GameMode = GameplayAnalytics.GameMode }, false);
}
