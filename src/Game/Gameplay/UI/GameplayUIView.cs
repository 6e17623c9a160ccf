/*
 * Sits between the ride and the widgets of the gameplay screen. Values flow in through the Update
 * methods, which write the timer and the fill images, while presses flow out through the
 * forwarding methods to the static GameplayInput. Throttle and brake by touch are read from the
 * touch zones on demand. The scene object fields must be set before OnCreate, which already uses
 * them.
 */
using Engine;
using Engine.UI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>
/// The gameplay screen: the timer, the skill buttons with their cooldown fills, the touch zones for throttle and
/// brake, and the menu and camera buttons. Buttons write into <see cref="GameplayInput"/>; the core loop reads it.
/// </summary>
public sealed class GameplayUIView : Component, IGameplayUIView
{
    public BikeCamera bikeCamera = null!;
    public TimerView timerView = null!;
    public TouchZones touchZones = null!;
    public Image? skillButtonCooldown;
    public Image? skillButtonRemainingTime;
    public Image? jumpButtonCooldown;
    public Image? dashButtonCooldown;
    public Image? dropDownButtonCooldown;
    public Image? ghostButtonCooldown;
    public Image? ghostButtonRemainingTime;
    public SceneObject allSkillsSceneObject = null!;
    public SceneObject onlyBikeSkillSceneObject = null!;
    /// <summary>Leaves the run for the map; the scene decides whether to ask first.</summary>
    public Action goToMenu = MapNavigation.GoToMap;
    private bool canSwitchCameraView = true;
    /// <summary>
    /// While true, UpdateTimer drops the times it is given.
    /// </summary>
    private bool timerHeld;

    public bool CanSwitchCameraView
    {
        get => canSwitchCameraView;
        set => canSwitchCameraView = value;
    }

    #pragma warning disable IDE1006 // the names this module has always had
    public bool isBreaking => touchZones.IsBreaking;
    public bool isAccelerating => touchZones.IsAccelerating;
    #pragma warning restore IDE1006

    protected override void OnCreate() => ShowSkill(true);

    protected override void OnUpdate()
    {
        // The key takes the same route as the button, so both respect CanSwitchCameraView.
        if (DesktopControls.ToggleView()) SwitchCameraView();
    }

    public void UpdateTimer(float currentPlayTime)
    {
        if (!timerHeld) timerView.SetTime(currentPlayTime, "", true);
    }

    /// <summary>Shows <paramref name="time"/> on the timer, whatever the ride behind reports, until <see cref="ReleaseTimer"/> (an attempt that ended).</summary>
    public void HoldTimer(float time)
    {
        // Lifts any earlier hold first, because UpdateTimer ignores calls while held. Without
        // this, holding 12 s and then 15 s would leave 12 s on screen.
        timerHeld = false;
        UpdateTimer(time);
        timerHeld = true;
    }

    public void ReleaseTimer() => timerHeld = false;

    public void UpdateSkillCooldown(float p) => SetFill(skillButtonCooldown, p);

    public void UpdateSkillRemainingTime(float p) => SetFill(skillButtonRemainingTime, p);

    public void UpdateJumpCooldown(float p) => SetFill(jumpButtonCooldown, p);

    public void UpdateDashCooldown(float p) => SetFill(dashButtonCooldown, p);

    public void UpdateDropDownCooldown(float p) => SetFill(dropDownButtonCooldown, p);

    public void UpdateGhostCooldown(float p) => SetFill(ghostButtonCooldown, p);

    public void UpdateGhostRemainingTime(float p) => SetFill(ghostButtonRemainingTime, p);

    public void ShowSkill(bool b)
    {
        // With b true exactly one layout is activated; with b false both are hidden. The setting
        // is read only during this call, so changing showAllSkills later needs another ShowSkill
        // to take effect.
        allSkillsSceneObject.SetActive(b && GameplayInput.showAllSkills);
        onlyBikeSkillSceneObject.SetActive(b && !GameplayInput.showAllSkills);
    }

    public void Skill(bool isPressed) => GameplayInput.Skill(isPressed);

    public void Jump(bool isPressed) => GameplayInput.Jump(isPressed);

    public void Dash(bool isPressed) => GameplayInput.Dash(isPressed);

    public void DropDown(bool isPressed) => GameplayInput.DropDown(isPressed);

    public void Ghost(bool isPressed) => GameplayInput.Ghost(isPressed);

    public void Accelerate(bool isEnabled) => GameplayInput.Accelerate(isEnabled);

    public void Break(bool isEnabled) => GameplayInput.Break(isEnabled);

    public void GoToMenu() => goToMenu();

    public void SwitchCameraView()
    {
        if (!CanSwitchCameraView) return;
        bikeCamera.SwitchPlayerView();
    }

    /// <summary>
    /// Writes a fill between 0 and 1 and skips a button that has no image. The finite test comes
    /// first because Math.Clamp lets NaN through: 1.2 becomes 1, while NaN, such as 0/0 from a zero
    /// duration, becomes 0.
    /// </summary>
    private static void SetFill(Image? image, float p)
    {
        if (image is not null) image.FillAmount = float.IsFinite(p) ? Math.Clamp(p, 0f, 1f) : 0f;
    }
}
