using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>The player's choice, handed from the menus to the gameplay scene across the scene load.</summary>
public static class GameplayStaticData
{
    /// <summary>A single layout to play directly (free play); null in the normal flow.</summary>
    public static Stage? Stage;
    public static string StageGroupName = "";
    public static string[]? LevelsNames;
    public static BikeDeck? BikeDeck;
}
