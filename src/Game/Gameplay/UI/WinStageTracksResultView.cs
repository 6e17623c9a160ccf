/*
 * Adds finish times to the marker row, after the base class has updated it.
 */
using GameplayUI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>The end screens' list of the group's tracks: each marker's medal and time.</summary>
public sealed class WinStageTracksResultView : StageTracksResultView
{
    public override void UpdateView(int currentTrackIndex, int numberOfTracks, IReadOnlyList<TrackResultInfo> trackResultInfoList)
    {
        base.UpdateView(currentTrackIndex, numberOfTracks, trackResultInfoList);
        for (int i = 0; i < numberOfTracks && i < trackResultViews.Count; i++)
        {
            // With 5 tracks and 3 results, markers 3 and 4 get 0, which SetTime hides. Markers of
            // the plain type are skipped.
            if (trackResultViews[i] is WinStageTrackResultView marker)
                marker.SetTime(i < trackResultInfoList.Count ? trackResultInfoList[i].PlayerTime : 0f);
        }
    }
}
