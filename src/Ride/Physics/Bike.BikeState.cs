/*
 * Names the riding states that select drive, braking or crash handling.
 */
namespace Torqel2;

public sealed partial class Bike
{
    public enum BikeState
    {
        idle = 0,
        accelerating = 1,
        braking = 2,
        crashed = 3,
    }
}
