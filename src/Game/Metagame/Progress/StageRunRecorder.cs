using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// Records a won stage run: stars, a new best score and the registered result. A lost run changes
/// neither record; the statistics of every run go to <see cref="PlayerStatisticsBox.AddStageRun"/>.
/// </summary>
public class StageRunRecorder
{
    private readonly PlayerProgressBox playerProgressBox;
    private readonly PlayerStageResultsServiceBox playerStageResultsServiceBox;

    public StageRunRecorder()
        : this(SharedAssets.Get<PlayerProgressBox>(), SharedAssets.Get<PlayerStageResultsServiceBox>())
    {
    }

    public StageRunRecorder(PlayerProgressBox playerProgressBox, PlayerStageResultsServiceBox playerStageResultsServiceBox)
    {
        this.playerProgressBox = playerProgressBox;
        this.playerStageResultsServiceBox = playerStageResultsServiceBox;
    }

    /// <summary>
    /// Records a won run and tells whether its score is a new best. The stars kept are the better of the
    /// run's and the stored; the registered result is this run's own score and time even when not the best.
    /// </summary>
    public bool RecordWin(string stageGroupName, int runStars, int runScore, IEnumerable<TrackResultInfo> trackResults, float raceTime)
    {
        var progress = playerProgressBox.Data;
        var stars = Math.Max(runStars, progress.GetStars(stageGroupName));
        var isNewBest = runScore > progress.GetHighScore(stageGroupName);
        progress.SetStars(stageGroupName, stars);
        if (isNewBest)
        {
            progress.SetHighScore(stageGroupName, runScore, trackResults);
        }
        playerProgressBox.UpdateData(progress);
        playerStageResultsServiceBox.Service.RegisterStageGroupResult(stageGroupName, stars, runScore, raceTime);
        return isNewBest;
    }
}
