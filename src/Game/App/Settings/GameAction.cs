namespace Torqel2;

/// <summary>The ride's controls that the player can put on keys of their choice.</summary>
public enum GameAction
{
    Throttle,
    Brake,
    Jump,
    Dash,
    DropDown,
    Ghost,
}
