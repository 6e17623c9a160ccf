namespace Engine;

/// <summary>Sticks in [-1, 1] (x right, y up); triggers in [0, 1].</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
