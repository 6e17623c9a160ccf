using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Where the bike's controls meet: the gameplay screen writes its touches and buttons into these flags, and the
/// core loop takes one <see cref="BikeInput"/> snapshot per frame. Keys and the gamepad stand in for the touch
/// controls on the desktop; the lean keys reach the spin through the engine's accelerometer.
/// </summary>
public static class GameplayInput
{
    public static float phoneRotationMultiplier = 1f;
    public static bool skillWasPressed;
    public static bool jumpWasPressed;
    public static bool dashWasPressed;
    public static bool dropDownWasPressed;
    public static bool ghostingWasPressed;
    public static bool accelerateWasPressed;
    public static bool breakWasPressed;
    public static bool showAllSkills;
    public static BikeSkill bikeSkill = BikeSkill.Dash;

    public static BikeInput GetInput()
    {
        var input = new BikeInput
        {
            isAccelerating = DesktopControls.Throttle() || accelerateWasPressed,
            isBreaking = DesktopControls.Brake() || breakWasPressed,
            isJumping = DesktopControls.Jump() || jumpWasPressed || (bikeSkill == BikeSkill.Jump && skillWasPressed),
            isDashing = DesktopControls.Dash() || dashWasPressed || (bikeSkill == BikeSkill.Dash && skillWasPressed),
            isDroppingDown = DesktopControls.DropDown() || dropDownWasPressed
                || (bikeSkill == BikeSkill.DropDown && skillWasPressed),
            isGhosting = DesktopControls.Ghost() || ghostingWasPressed || (bikeSkill == BikeSkill.Ghost && skillWasPressed),
            wheelRotation = -Input.Acceleration.X * phoneRotationMultiplier,
        };
        jumpWasPressed = false;
        dashWasPressed = false;
        dropDownWasPressed = false;
        ghostingWasPressed = false;
        return input;
    }

    public static bool IsTouchingRightPartOfScreen() =>
        Input.TouchCount > 0 && Input.GetTouch(0).Position.X >= Screen.Width / 2f;

    public static bool IsTouchingLeftPartOfScreen() =>
        Input.TouchCount > 0 && Input.GetTouch(0).Position.X < Screen.Width / 2f;

    public static void Accelerate(bool isEnabled) => accelerateWasPressed = isEnabled;

    public static void Break(bool isEnabled) => breakWasPressed = isEnabled;

    public static void Skill(bool isPressed) => skillWasPressed = isPressed;

    public static void Jump(bool isPressed) => jumpWasPressed = isPressed;

    public static void Dash(bool isPressed) => dashWasPressed = isPressed;

    public static void DropDown(bool isPressed) => dropDownWasPressed = isPressed;

    public static void Ghost(bool isPressed) => ghostingWasPressed = isPressed;
}
