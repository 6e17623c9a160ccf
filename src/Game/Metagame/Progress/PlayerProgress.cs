using System.Text.Json.Serialization;
using Lattix.Core;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Data;

/// <summary>
/// Per stage group the stars and the best score with its track results, and which saga chests were
/// collected. Entries keep the order of first recording; the first entry of a name wins.
/// </summary>
public class PlayerProgress : IData, IJsonOnDeserialized
{
    public List<StageStar> stageStars = new();
    public List<StageHighScore> stageHighScores = new();
    public List<ChestCollected> chestsCollected = new();

    /// <summary>Replaces the stored stars (no maximum is taken here), adding the entry when there is none.</summary>
    public void SetStars(string stageGroupName, int gameplayStars)
    {
        var entry = stageStars.FirstOrDefault(star => star.name == stageGroupName);
        if (entry == null)
        {
            stageStars.Add(new StageStar { name = stageGroupName, stars = gameplayStars });
            return;
        }
        entry.stars = gameplayStars;
    }

    /// <summary>True once the group has an entry, even one with 0 stars.</summary>
    public bool HasStars(string stepStageGroupId) => stageStars.Any(star => star.name == stepStageGroupId);

    public int GetStars(string stepStageGroupId) => stageStars.FirstOrDefault(star => star.name == stepStageGroupId)?.stars ?? 0;

    /// <summary>Unconditional: callers decide when a score is a new best.</summary>
    public void SetHighScore(string stageGroupName, int gameplayScore, IEnumerable<TrackResultInfo> trackResultInfos)
    {
        var payloads = trackResultInfos.Select(TrackResultInfo.ToPayload).ToArray();
        var entry = stageHighScores.FirstOrDefault(score => score.name == stageGroupName);
        if (entry == null)
        {
            stageHighScores.Add(new StageHighScore { name = stageGroupName, score = gameplayScore, trackResultInfos = payloads });
            return;
        }
        entry.score = gameplayScore;
        entry.trackResultInfos = payloads;
    }

    public int GetHighScore(string stepStageGroupId) => GetStageHighScore(stepStageGroupId).score;

    public int GetHighScoresSum() => stageHighScores.Sum(score => score.score);

    /// <summary>The group's entry, or a detached empty one that is not added to the list.</summary>
    public StageHighScore GetStageHighScore(string stepStageGroupId) =>
        stageHighScores.FirstOrDefault(score => score.name == stepStageGroupId) ?? new StageHighScore();

    public void SetChestCollected(string chestID, bool b)
    {
        var entry = chestsCollected.FirstOrDefault(chest => chest.name == chestID);
        if (entry == null)
        {
            chestsCollected.Add(new ChestCollected { name = chestID, isCollected = b });
            return;
        }
        entry.isCollected = b;
    }

    public bool IsChestCollected(string chestID) => chestsCollected.FirstOrDefault(chest => chest.name == chestID)?.isCollected ?? false;

    /// <summary>1 plus the number of leading stage groups of the stage-group database that have stars.</summary>
    public int GetCurrentStage() => GetCurrentStage(StageGroupLocalDatabase.Get().GetAllNames());

    /// <summary>1 plus the number of leading stage groups, in saga order, that have stars.</summary>
    public int GetCurrentStage(IEnumerable<string> stageGroupNamesInSagaOrder) =>
        1 + stageGroupNamesInSagaOrder.TakeWhile(name => GetStars(name) > 0).Count();

    // A stored text with a null list must not break every later lookup.
    void IJsonOnDeserialized.OnDeserialized()
    {
        stageStars = (stageStars ?? new()).Where(star => star != null).ToList();
        stageHighScores = (stageHighScores ?? new()).Where(score => score != null).ToList();
        chestsCollected = (chestsCollected ?? new()).Where(chest => chest != null).ToList();
        foreach (var score in stageHighScores)
        {
            score.trackResultInfos ??= [];
        }
    }
}
