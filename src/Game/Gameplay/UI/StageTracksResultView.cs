using Engine;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace GameplayUI;

/// <summary>The row of markers for the tracks of a stage group: medals for the tracks done, the current one, the rest empty.</summary>
public class StageTracksResultView : Component
{
    public List<TrackResultView> trackResultViews = new();
    public ObjectTemplate trackResultViewTemplate = null!;
    public float markerSpacing;

    public IReadOnlyList<TrackResultView> TrackResultViews => trackResultViews;

    /// <summary>A marker before the current track without a result shows as empty rather than failing the row.</summary>
    public virtual void UpdateView(int currentTrackIndex, int numberOfTracks, IReadOnlyList<TrackResultInfo> trackResultInfoList)
    {
        SetNumberOfTrackResultViews(numberOfTracks);
        for (int i = 0; i < numberOfTracks; i++)
        {
            TrackResultView.State state;
            if (i == currentTrackIndex) state = TrackResultView.State.CurrentTrack;
            else if (i < currentTrackIndex && i < trackResultInfoList.Count) state = StateOf(trackResultInfoList[i].PlayerBadge);
            else state = TrackResultView.State.Empty;
            trackResultViews[i].SetState(state);
        }
    }

    public void SetNumberOfTrackResultViews(int numberOfViews)
    {
        while (trackResultViews.Count < numberOfViews)
            trackResultViews.Add(trackResultViewTemplate.Instantiate<TrackResultView>(Transform)!);
        for (int i = 0; i < trackResultViews.Count; i++) trackResultViews[i].SceneObject.SetActive(i < numberOfViews);
        Arrange(numberOfViews);
    }

    /// <summary>Centres the active markers in a row, <see cref="markerSpacing"/> apart (0 leaves them where the template put them).</summary>
    private void Arrange(int numberOfViews)
    {
        if (markerSpacing <= 0f) return;
        for (int i = 0; i < numberOfViews; i++)
        {
            if (trackResultViews[i].SceneObject.GetComponent<Engine.UI.RectTransform>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2((i - (numberOfViews - 1) * 0.5f) * markerSpacing, rect.AnchoredPosition.Y);
        }
    }

    private static TrackResultView.State StateOf(Badge badge) => badge switch
    {
        Badge.Gold => TrackResultView.State.GoldMedal,
        Badge.Silver => TrackResultView.State.SilverMedal,
        Badge.Bronze => TrackResultView.State.BronzeMedal,
        Badge.Paper => TrackResultView.State.PaperMedal,
        Badge.Fail => TrackResultView.State.Fail,
        _ => TrackResultView.State.Empty,
    };
}
