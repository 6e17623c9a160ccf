/*
 * Builds the messages and named events of a stage run and hands each one to Analytics, which drops
 * it until Analytics.Initialize has run. The class keeps no state, so callers pass in every
 * figure. EndLevelReport gathers the player's totals for EndGameplay, after adding the run to
 * them. Null names become empty strings first, because generated protobuf string setters throw on
 * null.
 */
using System.Globalization;
using Catalog.Games.Torqel2.Gameplay;
using Catalog.Games.Torqel2.Metagame;
using Catalog.Player;
using Catalog.Progression;
using Korv.Modules;

namespace Torqel2;

/// <summary>What a stage run reports: its start, every skill use, every lost bike and its end.</summary>
public sealed class GameplayAnalytics
{
    /// <summary>
    /// PlayStagePopupAnalytics puts this same text in its start event, so the start and the end of
    /// a stage agree on the mode.
    /// </summary>
    public const string GameMode = "SinglePlayer";

    /// <summary>
    /// The level number is part of the event id, so the one-time flag applies per level: level 3
    /// sends "onetime.StartLevel3", without parameters.
    /// </summary>
    public void StartLevel(int levelNumber) =>
        Analytics.SendEvent("onetime.StartLevel" + levelNumber.ToString(CultureInfo.InvariantCulture), null, true);

    public void SkillUsed(long secondsSinceStart, string bikeName, long bikeLevel, long score, long nTimes, long nLives) =>
        Analytics.SendEvent(new SkillUsed
        {
            SecondsSinceStart = secondsSinceStart,
            Bike = new BikeInfo { Name = bikeName ?? "", Level = bikeLevel },
            Score = score,
            TimesUsedInLevel = nTimes,
            Lives = nLives,
        }, false);

    /// <summary>
    /// The braces after LevelId add one entry to the message's repeated field, pairing the stage
    /// name with its number as text.
    /// </summary>
    public void PlayerKilled(string stageid, int levelNumber, long secondsSinceStart, string bikeName, long bikeLevel,
        long score, long nTimes, long nLives, bool isCollision) =>
        Analytics.SendEvent(new PlayerKilled
        {
            SecondsSinceStart = secondsSinceStart,
            Bike = new BikeInfo { Name = bikeName ?? "", Level = bikeLevel },
            Score = score,
            TimesUsedInLevel = nTimes,
            Lives = nLives,
            Reason = isCollision ? "collision" : "fall",
            LevelId = { new LevelId { Name = stageid ?? "", Value = levelNumber.ToString(CultureInfo.InvariantCulture) } },
        }, false);

    /// <param name="lastStage">index of the track the run ended on</param>
    /// <param name="cards">the player's unlocked bike cards, in card-list order</param>
    /// <param name="maxStageId">the furthest stage group with a star; empty when none</param>
    public void EndGameplay(string stageid, bool hasWon, bool hasFinished, long score, long totalSeconds, long deaths, long skills,
        long stars, long lastStage, long totalDeaths, long totalMatches, long rankingPosition, long rankingPoints,
        bool hasTimedChest, long nProgressionChest, IEnumerable<(string Name, long Level)> cards, string maxStageId)
    {
        // LevelStatistics holds this run's figures and Statistics the player's totals, so "Deaths"
        // appears in both: 2 lost in this run may stand beside 40 overall. The "MaxLevel" entry
        // carries the stage in Name and leaves Value at its default.
        var endLevel = new EndLevel
        {
            GameMode = GameMode,
            Result = hasWon ? LevelResult.Win : LevelResult.Lose,
            Score = score,
            SecondsSpentInLevel = totalSeconds,
            LevelStatistics =
            {
                new LevelStatistics { Name = "Deaths", Value = deaths },
                new LevelStatistics { Name = "Time", Value = totalSeconds },
                new LevelStatistics { Name = "SkillUses", Value = skills },
                new LevelStatistics { Name = "Stars", Value = stars },
                new LevelStatistics { Name = "Stage", Value = lastStage },
            },
            Statistics =
            {
                new PlayerStatistics { Name = "Deaths", Value = totalDeaths },
                new PlayerStatistics { Name = "MatchesPlayed", Value = totalMatches },
                new PlayerStatistics { Name = "Ranking", Value = rankingPosition },
                new PlayerStatistics { Name = "RankingPoints", Value = rankingPoints },
            },
            Progression =
            {
                new PlayerProgression { Kind = "MaxWorld", Name = "Desert", Value = 1 },
                new PlayerProgression { Kind = "MaxLevel", Name = maxStageId ?? "" },
            },
        };
        // The chest is listed only when there is one, so a missing entry means none and an Amount
        // of 0 is not sent.
        if (hasTimedChest)
            endLevel.Inventory.Add(new PlayerInventory { Kind = "Chest", Name = "TimedChest", Amount = 1 });
        if (nProgressionChest > 0)
            endLevel.Inventory.Add(new PlayerInventory { Kind = "Chest", Name = "MapChest", Amount = nProgressionChest });
        // For a bike, Amount is the card's level and not a count: a level 4 card gives 4.
        // EndLevelReport passes a lazy query, which runs here.
        foreach (var (name, level) in cards)
            endLevel.Inventory.Add(new PlayerInventory { Kind = "Bike", Name = name ?? "", Amount = level });
        // The inventory must be complete by now, since SendEvent flattens the message into text
        // parameters.
        Analytics.SendEvent(endLevel, false);
    }
}
