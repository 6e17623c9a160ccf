using Engine;
using Engine.UI;
using Torqel2.Menus;

namespace Torqel2.UI;

/// <summary>
/// The pause menu over a running track (Esc, the menu button, the window losing focus, or a layer such as the
/// settings or the console opened over the ride): game time stops until the player resumes, restarts the track or
/// leaves; the ride never goes on by itself.
/// </summary>
public sealed class PauseMenuView : Component
{
    public SceneObject panel = null!;
    /// <summary>The menu's card; the scene adds its own rows at its foot (the watch buttons).</summary>
    public RectTransform card = null!;
    public Button resumeButton = null!;
    public Button restartButton = null!;
    public Button mapButton = null!;
    public Button? menuButton;
    /// <summary>Whether a pause makes sense now (a track is being ridden).</summary>
    public Func<bool> canPause = () => true;
    public Action restart = () => { };
    public Action goToMap = () => { };
    private int resumedFrame = -1;

    public bool IsPaused => panel.ActiveSelf;

    /// <summary>
    /// True while paused or while any layer over the screen is shown, and in the frame the ride resumed, so the key
    /// that resumed does nothing else.
    /// </summary>
    public bool HoldsInput => IsPaused || Modal.AnyOpen || resumedFrame == Time.FrameCount;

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
        if (menuButton is not null) menuButton.Clicked += Pause;
        if (panel.GetComponent<Modal>() is { } modal) modal.back = Resume;
    }

    protected override void OnUpdate()
    {
        if (IsPaused) return;
        // A layer opened over the ride (the console, the settings) leaves the pause menu under it when it closes.
        if (Modal.HoldsTime || MenuInput.TakeBack()) Pause();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Pause();
    }

    public void Pause()
    {
        if (IsPaused || !canPause()) return;
        panel.SetActive(true);
        resumeButton.Select();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel.SetActive(false);
        resumedFrame = Time.FrameCount;
    }
}
