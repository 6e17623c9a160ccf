/*
 * Scales the record's relative tuning values into simulation units and picks the wheel positions
 * from isHog, not from bikeType.
 */
using System.Numerics;

namespace Torqel2;

/// <summary>Turns a tuning record into a simulated bike.</summary>
public static class BikeFactory
{
    /// <summary>
    /// Multiplies the record's power: the default 44 gives 44·44 = 1936. With a maxAcceleration of
    /// 1, hence 16, the power limit takes over above a speed of 1936 / 16 = 121.
    /// </summary>
    public const float BIKE_POWER = 44f;
    public const float BIKE_ACCELERATION = 16f;
    public const float BIKE_BREAKING = 12f;
    public const float WHEEL_MAX_ROTATION = 2000f;
    /// <summary>
    /// Front offsets must stay greater than back ones, as their difference is the wheel spring's
    /// rest length: 0.37 regular, 0.535 hog.
    /// </summary>
    public const float WHEEL_FRONT_X_TO_CHASSIS_REGULAR = 0.17f;
    public const float WHEEL_BACK_X_TO_CHASSIS_REGULAR = -0.2f;
    public const float WHEEL_FRONT_X_TO_CHASSIS_HOG = 0.25f;
    public const float WHEEL_BACK_X_TO_CHASSIS_HOG = -0.285f;

    public static Bike InstantiateBike(BikeDesc bikeDesc, Vector2 position) =>
        new(
            power: bikeDesc.power * BIKE_POWER,
            maxAcceleration: bikeDesc.maxAcceleration * BIKE_ACCELERATION,
            maxBraking: bikeDesc.maxBreaking * BIKE_BREAKING,
            rotationSensibility: bikeDesc.sensitivity,
            maxWheelRotation: WHEEL_MAX_ROTATION,
            position: position,
            frontWheelDisplacement: bikeDesc.isHog ? WHEEL_FRONT_X_TO_CHASSIS_HOG : WHEEL_FRONT_X_TO_CHASSIS_REGULAR,
            backWheelDisplacement: bikeDesc.isHog ? WHEEL_BACK_X_TO_CHASSIS_HOG : WHEEL_BACK_X_TO_CHASSIS_REGULAR,
            indestructable: bikeDesc.isUnbreakable,
            collidable: !bikeDesc.isGhost,
            reverse: bikeDesc.isReverse,
            allWheel: bikeDesc.isAllWheel,
            defaultBikeGravity: bikeDesc.gravity);
}
