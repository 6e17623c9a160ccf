using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>
/// The pause menu over a running track (Esc, the menu button, or the window losing focus): game time stops until
/// the player resumes, restarts the track or leaves for the map.
/// </summary>
public sealed class PauseMenuView : Component
{
    public SceneObject panel = null!;
    public Button resumeButton = null!;
    public Button restartButton = null!;
    public Button mapButton = null!;
    public Button menuButton = null!;
    /// <summary>Whether a pause makes sense now (a track is being ridden).</summary>
    public Func<bool> canPause = () => true;
    public Action restart = () => { };
    public Action goToMap = () => { };
    /// <summary>Runs when the game pauses: what keeps sounding on real time (the motor) is stopped here.</summary>
    public Action paused = () => { };
    private int resumedFrame = -1;

    public bool IsPaused => panel.ActiveSelf;

    /// <summary>True while paused and in the frame it resumed, so the key that resumed does nothing else.</summary>
    public bool HoldsInput => IsPaused || resumedFrame == Time.FrameCount;

    protected override void OnCreate()
    {
        resumeButton.Clicked += Resume;
        restartButton.Clicked += () =>
        {
            Resume();
            restart();
        };
        mapButton.Clicked += () =>
        {
            Resume();
            goToMap();
        };
        menuButton.Clicked += () =>
        {
            if (IsPaused) Resume();
            else Pause();
        };
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Pause();
    }

    protected override void OnDestroy() => Time.TimeScale = 1f;

    public void Pause()
    {
        if (IsPaused || !canPause()) return;
        panel.SetActive(true);
        Time.TimeScale = 0f;
        paused();
        resumeButton.Select();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel.SetActive(false);
        Time.TimeScale = 1f;
        resumedFrame = Time.FrameCount;
    }
}
