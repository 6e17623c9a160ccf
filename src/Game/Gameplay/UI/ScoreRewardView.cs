/*
 * Shows one reward in a lit or a dimmed form. The timer and the icon exist twice, and SetState
 * swaps which copy is active, while the single score label only changes its opacity.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>One medal's reward on the track-finished pop-up: its time and score, lit while the bar is in its range.</summary>
public sealed class ScoreRewardView : Component
{
    public const float InactiveOpacity = 0.25f;

    public Label scoreText = null!;
    public TimerView activeTimerView = null!;
    public TimerView inactiveTimerView = null!;
    public SceneObject activeRewardIcon = null!;
    public SceneObject inactiveRewardIcon = null!;
    /// <summary>
    /// Starts as Active, the zero value, but the visuals follow only once SetState is called.
    /// </summary>
    private State state;

    public State CurrentState => state;

    public void SetTime(float time, string prefix, bool showFraction)
    {
        // Both copies get the time, so a later state change needs no new SetTime.
        activeTimerView.SetTime(time, prefix, showFraction);
        inactiveTimerView.SetTime(time, prefix, showFraction);
    }

    public void SetScore(int score) => scoreText.Text = Figures.Score(score);

    public void SetState(State newState)
    {
        state = newState;
        bool active = newState == State.Active;
        scoreText.Color = scoreText.Color.WithAlpha(active ? 1f : InactiveOpacity);
        activeTimerView.SceneObject.SetActive(active);
        activeRewardIcon.SetActive(active);
        inactiveTimerView.SceneObject.SetActive(!active);
        inactiveRewardIcon.SetActive(!active);
    }

    public enum State
    {
        Active = 0,
        Inactive = 1,
    }
}
