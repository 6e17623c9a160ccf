using Powerups;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Everything that carries a ride from one frame to the next, as one value: saving and restoring it is a copy, so a
/// search can branch from any frame without building a bike. The coins taken are not in it; they change no run.
/// </summary>
public readonly record struct RideState(
    float PlayTime, float? CrashTime, BikePose Bike, Jump.State Jump, Dash.State Dash, DropDown.State DropDown, Ghost.State Ghost);
