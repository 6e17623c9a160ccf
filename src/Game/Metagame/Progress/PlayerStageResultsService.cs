/*
 * Registers and looks up stage group results in the data box it is given, holding no results
 * itself.
 */
using Game.Data;

namespace Game.Services;

public class PlayerStageResultsService
{
    private readonly PlayerStageResultsDataBox playerStageResultsDataBox;

    public PlayerStageResultsService(PlayerStageResultsDataBox playerStageResultsDataBox)
    {
        this.playerStageResultsDataBox = playerStageResultsDataBox;
    }

    /// <summary>
    /// Read from the box on each use rather than cached, so the service works on whatever record
    /// the box currently holds.
    /// </summary>
    private PlayerStageResultsData Data => playerStageResultsDataBox.Data;

    /// <summary>Overwrites the group's entry with this run's values, adding the entry on its first win.</summary>
    public void RegisterStageGroupResult(string stageGroupName, int stars, int score, float time)
    {
        var result = Data.GetStageGroupResult(stageGroupName);
        if (result == null)
        {
            result = new StageGroupResultData { StageGroupName = stageGroupName };
            Data.StageGroupResults.Add(result);
        }
        result.Stars = stars;
        result.Score = score;
        result.Time = time;
        // The entry was changed in place, so the box learns of it only through this call, which
        // must come after the three assignments.
        playerStageResultsDataBox.UpdateData(Data);
    }

    public bool HasStageGroupResult(string stageGroupName) => Data.HasStageGroupResult(stageGroupName);

    public StageGroupResultData? GetStageGroupResult(string stageGroupName) => Data.GetStageGroupResult(stageGroupName);
}
