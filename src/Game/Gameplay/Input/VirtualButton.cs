using Engine.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// An on-screen button that remembers whether it is held and whether it went down or up during this frame,
/// for controls read once a frame (the skill buttons). The frame flags clear after all per-frame updates.
/// </summary>
public sealed class VirtualButton : Selectable
{
    private bool buttonHeldDown;
    private bool buttonPressedDown;
    private bool buttonPressedUp;

    /// <summary>Listeners bound in the scene.</summary>
    public event Action PressedUp = () => { };
    public event Action PressedDown = () => { };
    /// <summary>Listeners in code.</summary>
    public event Action ButtonPressedUp = () => { };
    public event Action ButtonPressedDown = () => { };

    protected override void OnCreate()
    {
        base.OnCreate();
        PointerDown += OnPointerDown;
        PointerUp += OnPointerUp;
    }

    public void OnPointerDown()
    {
        buttonHeldDown = true;
        buttonPressedDown = true;
        PressedDown();
        ButtonPressedDown();
    }

    public void OnPointerUp()
    {
        buttonHeldDown = false;
        buttonPressedUp = true;
        PressedUp();
        ButtonPressedUp();
    }

    public bool IsButtonPressed() => buttonHeldDown;

    public bool IsButtonPressedDown() => buttonPressedDown;

    public bool IsButtonPressedUp() => buttonPressedUp;

    protected override void OnLateUpdate()
    {
        buttonPressedDown = false;
        buttonPressedUp = false;
    }
}
