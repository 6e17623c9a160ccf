/*
 * Ends a run. Victory and failure both pass through ProcessEndMatch, which stops the ride, builds
 * the EndMatchInfo and, for a win, records it and submits a new high score. The calling method
 * then fills its own end screen and logs the result. Submission runs as a routine, so its outcome
 * reaches the victory screen through callbacks.
 */
using System.Globalization;
using Engine;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.Runs;

namespace Torqel2.Stage.Gameplay;

public sealed partial class LevelController
{
    private void ShowEndVictoryScreen()
    {
        // The deck holds only bikes left over: TrackOnWon has removed the one that won the last
        // track, while extra bikes earned on the way count.
        int score = scoreCounter.GetFinalScore(bikeDeck.Count);
        int stars = StarCalculator.GetStars(trackResultList.TrackResults);
        var info = ProcessEndMatch(score, stars, won: true,
            submitted => winStageView.ShowRanking(submitted.StageGroupName), winStageView.ShowRankingUnavailable);
        winStageView.Show(info.StageGroupUiName, info.Stars, info.Score, info.IsNewHighScore, info.TrackResultInfos);
        winStageView.ShowBikesLeft(scoreCounter.GetScore(), bikeDeck.Count, score);
        LogEndLevel(info, true);
        // With a submission under way the ranking waits for the success callback; without one it
        // is shown at once.
        if (!info.WillSubmitScore) winStageView.ShowRanking(info.StageGroupName);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "The End :: [stars: {0}] [time: {1}] [score: {2}] [generalScore: {3}]",
            info.Stars, info.PlayerTime, info.Score, Progress.Data.GetHighScoresSum()));
    }

    private void ShowEndFailScreen()
    {
        // ProcessEndMatch sets EndInfo, so a failure reported after the run has ended changes
        // nothing.
        if (EndInfo is not null) return;
        var info = ProcessEndMatch(0, 0, won: false, submitted => failStageView.ShowRanking(submitted.StageGroupName), _ => { });
        failStageView.Show(info.Score, info.TrackResultInfos);
        LogEndLevel(info, false);
        failStageView.ShowRanking(info.StageGroupName);
        Log.Info("The End: FAIL");
    }

    private EndMatchInfo ProcessEndMatch(int score, int stars, bool won, Action<EndMatchInfo> onScoreSubmitted, Action<string?> onSubmitFailed)
    {
        isTrackRunning = false;
        gameplayUIView.ShowSkill(false);
        // The run is over: its screen (the running score, the clock) gives way to the result, whose figures stand alone.
        gameplayUIView.SceneObject.SetActive(false);
        string name = StageGroupName;
        string uiName = StageGroupLocalDatabase.Get().GetStageUiName(name);
        if (uiName.Length == 0) uiName = name;
        var progress = Progress.Data;
        // The info carries the better of this run and the stored stars: 2 now against 3 stored
        // gives 3, and a lost run, passing 0, shows the stored count.
        stars = Math.Max(stars, progress.GetStars(name));
        float time = trackResultList.GetRaceTime();
        // Read before RecordWin below, so the run is compared with the best score from before it.
        int highScore = progress.GetHighScore(name);

        var summary = trackResultList.GetTrackInfos().ToList();
        // Pads the list to one entry per track. Losing on the third of five tracks gives two
        // results, and 2 equals currentTrack, so a Fail is added and then two Empty entries.
        if (!won && summary.Count == currentTrack) summary.Add(new TrackResultInfo(Badge.Fail, 0f));
        while (summary.Count < levelsNames.Length) summary.Add(new TrackResultInfo(Badge.Empty, 0f));

        bool isNewHighScore = highScore < score;
        bool willSubmitScore = won && isNewHighScore;
        var info = new EndMatchInfo(name, uiName, stars, score, time, isNewHighScore, willSubmitScore, summary.ToArray());
        EndInfo = info;
        gameplaySound.PlayStageWin();
        // The run is over: the bike stops with its sounds, so nothing rides or revs behind the end screen.
        track.StopGameplay();
        gameplaySound.StopAllBikeSounds();
        // A lost run is neither recorded nor submitted.
        if (!won) return info;

        new StageRunRecorder(Progress, SharedAssets.Get<PlayerStageResultsServiceBox>()).RecordWin(name, stars, score, info.TrackResultInfos, time);
        if (willSubmitScore) SubmitScores(info, onScoreSubmitted, onSubmitFailed);
        return info;
    }

    /// <summary>
    /// The group's leaderboard first, with the run that earned the score; only once it took the score does the general
    /// ranking get the sum of high scores.
    /// </summary>
    private void SubmitScores(EndMatchInfo info, Action<EndMatchInfo> onScoreSubmitted, Action<string?> onSubmitFailed)
    {
        var player = (playerDataBox ??= SharedAssets.Get<PlayerDataBox>()).Data;
        var client = stevraClient ?? new MetagameStevraClient((stevraServiceBox ??= SharedAssets.Get<StevraServiceBox>()).Service);
        string board = LeaderboardNames.GetLeaderboardName(info.StageGroupName);
        string who = player.Name + " (" + player.UserId + ")";
        // Built before the routine starts, with the same count of remaining bikes that went into
        // the final score.
        var run = StageRunPayload.From(runLog.ToRun(bikeDeck.Count));
        StartRoutine(client.SubmitStageScore(player.UserId, player.Name, info.Score, board, run, () =>
        {
            Log.Info("Score for player " + who + " successfully submitted on leaderboard " + board + "!");
            // The screen is told before the general ranking is tried, so a failure there is only
            // logged.
            onScoreSubmitted(info);
            string general = LeaderboardNames.GetLeaderboardName(LeaderboardNames.GeneralRank);
            StartRoutine(client.SubmitScore(player.UserId, player.Name, Progress.Data.GetHighScoresSum(), general,
                () => Log.Info("Score for player " + who + " successfully submitted on leaderboard " + general + "!"),
                () => Log.Info("Fail to submit score for player " + who + " on leaderboard " + general + "!")));
        }, reason =>
        {
            Log.Error("Fail to submit score for player " + who + " on leaderboard " + board);
            onSubmitFailed(reason);
        }));
    }

    private void LogEndLevel(EndMatchInfo info, bool hasWon)
    {
        // currentTrack is a zero-based index, so a run ending on its third track reports 2.
        var figures = new StageRunFigures(info.StageGroupName, info.Score, info.Stars, info.PlayerTime, killCount, skillUseCount, currentTrack);
        new EndLevelReport().Send(gameplayAnalytics, figures, hasWon, StageGroupLocalDatabase.Get().GetAllNames());
    }

    /// <summary>
    /// Fetched on first use and kept; a box assigned to the field beforehand is used instead.
    /// </summary>
    private PlayerProgressBox Progress => playerProgressBox ??= SharedAssets.Get<PlayerProgressBox>();
}
