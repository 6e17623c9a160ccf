/*
 * Shows one track's result by switching six overlapping objects, with at most one of them active
 * at a time. SetState compares the new state with the one each object stands for, so the previous
 * picture goes off in the same call that turns the next one on.
 */
using Engine;

namespace GameplayUI;

/// <summary>One track's marker in the stage's row: current, failed, its medal, or nothing yet.</summary>
public class TrackResultView : Component
{
    public SceneObject currentTrackObject = null!;
    public SceneObject failObject = null!;
    public SceneObject paperMedalObject = null!;
    public SceneObject bronzeMedalObject = null!;
    public SceneObject silverMedalObject = null!;
    public SceneObject goldMedalObject = null!;
    private State state;

    public State CurrentState => state;

    /// <summary>
    /// Empty matches none of the comparisons, so it turns all six objects off. The fields must be
    /// assigned before the first call.
    /// </summary>
    public void SetState(State newState)
    {
        state = newState;
        currentTrackObject.SetActive(newState == State.CurrentTrack);
        failObject.SetActive(newState == State.Fail);
        paperMedalObject.SetActive(newState == State.PaperMedal);
        bronzeMedalObject.SetActive(newState == State.BronzeMedal);
        silverMedalObject.SetActive(newState == State.SilverMedal);
        goldMedalObject.SetActive(newState == State.GoldMedal);
    }

    public enum State
    {
        Empty = 0,
        CurrentTrack = 1,
        PaperMedal = 2,
        BronzeMedal = 3,
        SilverMedal = 4,
        GoldMedal = 5,
        Fail = 6,
    }
}
