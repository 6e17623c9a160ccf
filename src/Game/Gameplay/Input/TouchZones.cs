using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The two touch zones of the lower screen: a press on the left half brakes, on the right half throttles,
/// and one on each does both. Presses above the band (where the screen's buttons are) are ignored.
/// The mouse counts as one touch; while a menu or popup is shown over the ride, no press reaches the bike.
/// </summary>
public sealed class TouchZones : Component
{
    public const float BandTop = 0.72f;

    public Camera? gameplayCamera;
    private bool isBreaking;
    private bool isAccelerating;

    public bool IsBreaking => isBreaking;
    public bool IsAccelerating => isAccelerating;

    protected override void OnUpdate()
    {
        isBreaking = false;
        isAccelerating = false;
        // Presses on a menu or popup over the ride are the menu's, never the bike's.
        if (Input.TouchCount == 0 || Torqel2.UI.Modal.AnyOpen)
        {
            Sample(Vector2.Zero, touching: false);
            return;
        }
        foreach (var touch in Input.Touches)
            Sample(touch.Position, touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
    }

    private void Sample(Vector2 screen, bool touching)
    {
        float viewportY = gameplayCamera is { } camera
            ? camera.ScreenToViewportPoint(new Vector3(screen, 0f)).Y
            : screen.Y / Math.Max(1, Screen.Height);
        if (viewportY >= BandTop) return;
        if (touching && screen.X < Screen.Width / 2f) isBreaking = true;
        if (touching && screen.X >= Screen.Width / 2f) isAccelerating = true;
        GameplayInput.Break(isBreaking);
        GameplayInput.Accelerate(isAccelerating);
    }
}
