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

    public bool IsPaused => panel.ActiveSelf;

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
        resumeButton.Select();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel.SetActive(false);
        Time.TimeScale = 1f;
    }
}
