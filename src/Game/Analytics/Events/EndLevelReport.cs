using Game.Data;
using Lattix.Core;

namespace Torqel2;

/// <summary>
/// The end of a stage run, won or lost: count it in the player's statistics, then report it
/// with the player's standing (best stage reached, high score, free chest, bikes).
/// </summary>
public sealed class EndLevelReport(
    PlayerStatisticsBox playerStatisticsBox,
    PlayerProgressBox playerProgressBox,
    PlayerTimedChestBox playerTimedChestBox,
    PlayerBikeCardsDataBox playerBikeCardsDataBox)
{
    public EndLevelReport()
        : this(SharedAssets.Get<PlayerStatisticsBox>(), SharedAssets.Get<PlayerProgressBox>(),
            SharedAssets.Get<PlayerTimedChestBox>(), SharedAssets.Get<PlayerBikeCardsDataBox>())
    {
    }

    /// <param name="stageGroupNamesInSagaOrder">the stage groups in stage-database order</param>
    public void Send(GameplayAnalytics analytics, StageRunFigures run, bool hasWon, IEnumerable<string> stageGroupNamesInSagaOrder)
    {
        playerStatisticsBox.AddStageRun(run.Deaths);
        var statistics = playerStatisticsBox.Data;
        var progress = playerProgressBox.Data;
        var maxStageId = stageGroupNamesInSagaOrder.LastOrDefault(name => progress.GetStars(name) > 0) ?? "";
        var cards = playerBikeCardsDataBox.Data.UnlockedBikeCards
            .Select(card => (card.GetBikeDesc()?.bikeName ?? BikeCardData.BikeType_ToString(card.BikeType), (long)card.Level));
        var seconds = WholeSeconds.Of(run.PlayerTime);

        analytics.EndGameplay(run.StageGroupName, hasWon, true, run.Score, seconds, run.Deaths, run.SkillUses, run.Stars,
            run.LastTrackIndex, statistics.totalDeaths, statistics.totalMatches, 0, progress.GetHighScore(run.StageGroupName),
            playerTimedChestBox.Data.IsChestAvailable(), 0, cards, maxStageId);
    }
}
