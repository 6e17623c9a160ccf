/*
 * Lists one result per stage group and converts the list to and from JSON through payload objects.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>Per stage group, what the last win registered.</summary>
public class PlayerStageResultsData : IData
{
    public List<StageGroupResultData> StageGroupResults = new();

    public class PlayerStageResultsDataPayload
    {
        public StageGroupResultData.StageGroupResultDataPayload[] stageResults = [];
    }

    public bool HasStageGroupResult(string stageGroupName) => GetStageGroupResult(stageGroupName) != null;

    /// <summary>
    /// Returns the live entry, not a copy, so PlayerStageResultsService can edit it in place; null
    /// means the group has no result yet. The name comparison is case-sensitive.
    /// </summary>
    public StageGroupResultData? GetStageGroupResult(string stageGroupName) =>
        StageGroupResults.FirstOrDefault(result => result.StageGroupName == stageGroupName);

    public static string ToJson(PlayerStageResultsData data) => DataJson.ToJson(new PlayerStageResultsDataPayload
    {
        stageResults = data.StageGroupResults.Select(StageGroupResultData.ToPayload).ToArray(),
    });

    public static PlayerStageResultsData FromJson(string json)
    {
        var payload = DataJson.FromJson<PlayerStageResultsDataPayload>(json);
        // A null array becomes an empty list, and OfType drops null elements, which FromPayload
        // would otherwise dereference.
        return new PlayerStageResultsData
        {
            StageGroupResults = (payload.stageResults ?? [])
                .OfType<StageGroupResultData.StageGroupResultDataPayload>()
                .Select(StageGroupResultData.FromPayload)
                .ToList(),
        };
    }
}
