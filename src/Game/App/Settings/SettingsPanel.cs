using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2;

/// <summary>
/// The settings overlay, opened from the menus and the pause menu: music and sound volumes, full screen and the
/// ride's keys. A key is changed by clicking its button and pressing the new key (Escape leaves it as it was).
/// </summary>
public sealed class SettingsPanel : Component
{
    private const float VolumeStep = 0.1f;

    public SceneObject overlay = null!;
    public Label musicValue = null!;
    public Label soundValue = null!;
    public Label fullScreenValue = null!;
    public Dictionary<GameAction, Label> keyLabels = [];
    /// <summary>The panel's default, which Enter presses and which holds the focus when it opens.</summary>
    public Button? closeButton;

    private GameAction? waitingFor;
    private Selectable? focusBefore;
    private int waitStartFrame;

    /// <summary>The panel of the running game, or none.</summary>
    public static SettingsPanel? Instance => Korv.LiveInstance<SettingsPanel>.Current;

    public bool IsOpen => overlay.ActiveSelf;

    public GameAction? WaitingFor => waitingFor;

    /// <summary>Opens the panel of the running program, if it has one.</summary>
    public static void Show() => Instance?.Open();

    public void Open()
    {
        focusBefore = UiSystem.Current.Selected;
        overlay.SetActive(true);
        closeButton?.Select();
        Refresh();
    }

    public void Close()
    {
        waitingFor = null;
        ShellUi.Hide(overlay);
        // The focus goes back to what opened the panel (the SETTINGS button), so the keys carry on from there.
        if (focusBefore is { IsDestroyed: false, IsActiveAndEnabled: true } before) before.Select();
        focusBefore = null;
    }

    public void ChangeMusic(int steps) => DesktopSettings.MusicVolume += steps * VolumeStep;

    public void ChangeSound(int steps) => DesktopSettings.SoundVolume += steps * VolumeStep;

    public void SwitchFullScreen() => DesktopSettings.FullScreen = !DesktopSettings.FullScreen;

    public void WaitForKey(GameAction action)
    {
        waitingFor = action;
        waitStartFrame = Time.FrameCount;
    }

    public void ResetKeys() => KeyBindings.ResetAll();

    /// <summary>"Back": stops waiting for a key, leaving it as it was, or else closes the panel.</summary>
    public void Back()
    {
        if (waitingFor is not null) waitingFor = null;
        else Close();
    }

    protected override void OnCreate()
    {
        Korv.LiveInstance<SettingsPanel>.Register(this);
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        if (waitingFor is { } action && Time.FrameCount > waitStartFrame && PressedKey() is { } key)
        {
            KeyBindings.Set(action, key);
            waitingFor = null;
        }
        Refresh();
    }

    private void Refresh()
    {
        musicValue.Text = Percent(DesktopSettings.MusicVolume);
        soundValue.Text = Percent(DesktopSettings.SoundVolume);
        fullScreenValue.Text = DesktopSettings.FullScreen ? "On" : "Off";
        foreach (var (action, label) in keyLabels)
        {
            label.Text = waitingFor == action ? "Press a key..." : KeyBindings.Get(action).ToString();
        }
    }

    private static Key? PressedKey()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (KeyBindings.IsBindable(key) && Input.GetKeyDown(key)) return key;
        }
        return null;
    }

    private static string Percent(float volume) => MathF.Round(volume * 100f) + "%";
}
