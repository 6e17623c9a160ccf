/*
 * Sorting orders shared by the ride's sprites and particle systems; a higher number draws in
 * front.
 */
namespace Torqel2.Stage.Gameplay;

/// <summary>Drawing order of the ride's world, back to front.</summary>
public static class RideLayers
{
    public const int Sky = -100;
    public const int Sun = -95;
    public const int Clouds = -90;
    public const int FarRange = -80;
    public const int Mesas = -70;
    public const int Dunes = -60;
    public const int Wind = -20;
    public const int Markers = -10;
    public const int Cave = -6;
    public const int Earth = -5;
    public const int Stones = -4;
    public const int Crust = -3;
    public const int Boards = 0;
    public const int Coins = 5;
    public const int Wheels = 10;
    public const int Chassis = 11;
    public const int Effects = 15;
    /// <summary>
    /// RideEffects also draws at this value plus 1 and plus 2, so 21 and 22 belong to the explosion
    /// as well.
    /// </summary>
    public const int Explosion = 20;
}
