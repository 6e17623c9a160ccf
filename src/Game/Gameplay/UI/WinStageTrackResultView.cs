using Engine;
using GameplayUI;

namespace Torqel2.UI;

/// <summary>A track's marker on the end screens, with the time it was finished in.</summary>
public sealed class WinStageTrackResultView : TrackResultView
{
    public SceneObject timeImage = null!;
    public TimerView timerView = null!;

    /// <summary>Tracks never reached or failed carry 0 and show no time.</summary>
    public void SetTime(float time)
    {
        timerView.SetTime(time, "", true);
        bool shown = time > 0f;
        timerView.SceneObject.SetActive(shown);
        timeImage.SetActive(shown);
    }
}
