/*
 * Collects the bike's controls as flags that screens and touch zones write, and merges them with
 * the desktop controls into one BikeInput when GetInput is called. The flags live in a State
 * object held by the current GameContext, so each context has its own set. Throttle, brake and the
 * general skill flag stay as last written, while the four named skill flags are used up by the
 * read. GetInput should therefore be called once per frame, by a single reader.
 */
using Engine;
using Korv;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Where the bike's controls meet: the gameplay screen writes its touches and buttons into these flags, and the
/// core loop takes one <see cref="BikeInput"/> snapshot per frame. Keys and the gamepad stand in for the touch
/// controls on the desktop; the lean keys reach the spin through the engine's accelerometer.
/// </summary>
public static class GameplayInput
{
    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>
    /// These properties return references into the state, so assigning to one writes the stored
    /// flag directly.
    /// </summary>
    public static ref float phoneRotationMultiplier => ref Flags.phoneRotationMultiplier;
    public static ref bool skillWasPressed => ref Flags.skillWasPressed;
    public static ref bool jumpWasPressed => ref Flags.jumpWasPressed;
    public static ref bool dashWasPressed => ref Flags.dashWasPressed;
    public static ref bool dropDownWasPressed => ref Flags.dropDownWasPressed;
    public static ref bool ghostingWasPressed => ref Flags.ghostingWasPressed;
    public static ref bool accelerateWasPressed => ref Flags.accelerateWasPressed;
    public static ref bool breakWasPressed => ref Flags.breakWasPressed;
    public static ref bool showAllSkills => ref Flags.showAllSkills;
    public static ref BikeSkill bikeSkill => ref Flags.bikeSkill;
    #pragma warning restore IDE1006

    /// <summary>
    /// Looked up on every access, so a change of the current context takes effect at once.
    /// </summary>
    private static State Flags => GameContext.Current.State<State>();

    public static BikeInput GetInput()
    {
        // The general skill button acts as whichever skill bikeSkill names: with Ghost selected,
        // skillWasPressed sets isGhosting and none of the other three.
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
        // Cleared after the snapshot is built, so a press written between two reads is seen
        // exactly once. While nobody reads, as during a pause, a press stays waiting for the next
        // read.
        jumpWasPressed = false;
        dashWasPressed = false;
        dropDownWasPressed = false;
        ghostingWasPressed = false;
        return input;
    }

    /// <summary>
    /// Looks at the first touch alone. The exact middle counts as right: on a 1000-wide screen, 500
    /// is right and 499 is left. With no touch, both this and the left check are false.
    /// </summary>
    public static bool IsTouchingRightPartOfScreen() =>
        Input.TouchCount > 0 && Input.GetTouch(0).Position.X >= Screen.Width / 2f;

    public static bool IsTouchingLeftPartOfScreen() =>
        Input.TouchCount > 0 && Input.GetTouch(0).Position.X < Screen.Width / 2f;

    public static void Accelerate(bool isEnabled) => accelerateWasPressed = isEnabled;

    public static void Break(bool isEnabled) => breakWasPressed = isEnabled;

    /// <summary>
    /// Not cleared by GetInput, so the caller must pass false on release or the chosen skill stays
    /// requested in every snapshot.
    /// </summary>
    public static void Skill(bool isPressed) => skillWasPressed = isPressed;

    public static void Jump(bool isPressed) => jumpWasPressed = isPressed;

    public static void Dash(bool isPressed) => dashWasPressed = isPressed;

    public static void DropDown(bool isPressed) => dropDownWasPressed = isPressed;

    public static void Ghost(bool isPressed) => ghostingWasPressed = isPressed;

    private sealed class State
    {
        public float phoneRotationMultiplier = 1f;
        public bool skillWasPressed;
        public bool jumpWasPressed;
        public bool dashWasPressed;
        public bool dropDownWasPressed;
        public bool ghostingWasPressed;
        public bool accelerateWasPressed;
        public bool breakWasPressed;
        public bool showAllSkills;
        /// <summary>
        /// Until another skill is chosen, the general button dashes.
        /// </summary>
        public BikeSkill bikeSkill = BikeSkill.Dash;
    }
}
