using Engine;
using Game.Data;
using Lattix.Core;

namespace Torqel2.Stage.Gameplay;

/// <summary>The program's <c>--stage NAME</c> option: a stage group played as a run straight away, with the player's bikes.</summary>
public static class StageLaunch
{
    public const string Option = "--stage";

    /// <summary>Hands the group and the player's unlocked cards to the gameplay scene; false (and logged) for an unknown group.</summary>
    public static bool Select(string stageGroupName)
    {
        var database = StageGroupLocalDatabase.Get();
        var tracks = database.GetStageNames(stageGroupName);
        if (tracks.Length == 0)
        {
            Log.Error($"There is no stage group '{stageGroupName}'. Known groups: {string.Join(", ", database.GetAllNames())}.");
            return false;
        }
        GameplayStaticData.Stage = null;
        GameplayStaticData.StageGroupName = stageGroupName;
        GameplayStaticData.LevelsNames = tracks;
        var cards = SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Select(card => card.Copy()).ToArray();
        GameplayStaticData.BikeDeck = new BikeDeck { bikeCards = cards };
        return true;
    }
}
