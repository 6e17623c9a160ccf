/*
 * Holds one stage group's registered result and maps it to and from the payload that is stored.
 * PlayerStageResultsData uses the same two mappings for its whole list, so a field added here must
 * go into the payload and both of them.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>Stars, score and time registered at the last win of one stage group.</summary>
public class StageGroupResultData
{
    public string StageGroupName = "";
    public int Stars;
    public int Score;
    public float Time;

    /// <summary>The stored form: one object with lower-case member names.</summary>
    public class StageGroupResultDataPayload
    {
        public string stageGroupName = "";
        public int stars;
        public int score;
        public float time;
    }

    public static StageGroupResultDataPayload ToPayload(StageGroupResultData data) => new()
    {
        stageGroupName = data.StageGroupName,
        stars = data.Stars,
        score = data.Score,
        time = data.Time,
    };

    /// <summary>
    /// The payload itself must not be null; a null name inside it becomes "", so StageGroupName
    /// stays non-null for lookups.
    /// </summary>
    public static StageGroupResultData FromPayload(StageGroupResultDataPayload payload) => new()
    {
        StageGroupName = payload.stageGroupName ?? "",
        Stars = payload.stars,
        Score = payload.score,
        Time = payload.time,
    };

    public static string ToJson(StageGroupResultData data) => DataJson.ToJson(ToPayload(data));

    public static StageGroupResultData FromJson(string json) => FromPayload(DataJson.FromJson<StageGroupResultDataPayload>(json));
}
