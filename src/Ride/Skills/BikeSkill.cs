namespace Torqel2.Stage.Gameplay;

/// <summary>A bike kind's special skill; the numeric values are authored data, so they never change.</summary>
public enum BikeSkill
{
    Dash = 0,
    DropDown = 1,
    Ghost = 2,
    Jump = 3,
}
