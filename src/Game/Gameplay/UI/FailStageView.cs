namespace Torqel2.UI;

/// <summary>The failure screen: the run's score, how far it got on the group's tracks, and the ranking.</summary>
public sealed class FailStageView : StageEndView
{
    public void Show(int score, IReadOnlyList<Torqel2.Stage.Gameplay.TrackResultInfo> trackResultInfoList) =>
        ShowCommon(score, trackResultInfoList);
}
