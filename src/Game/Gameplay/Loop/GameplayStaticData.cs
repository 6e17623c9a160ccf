using Game.Data;
using Korv;

namespace Torqel2.Stage.Gameplay;

/// <summary>The player's choice, handed from the menus to the gameplay scene across the scene load.</summary>
public static class GameplayStaticData
{
    /// <summary>A single layout to play directly (free play); null in the normal flow.</summary>
    public static ref Stage? Stage => ref Choice.Stage;
    public static ref string StageGroupName => ref Choice.StageGroupName;
    public static ref string[]? LevelsNames => ref Choice.LevelsNames;
    public static ref BikeDeck? BikeDeck => ref Choice.BikeDeck;

    private static HandOver Choice => GameContext.Current.State<HandOver>();

    private sealed class HandOver
    {
        public Stage? Stage;
        public string StageGroupName = "";
        public string[]? LevelsNames;
        public BikeDeck? BikeDeck;
    }
}
