/*
 * Builds the bikes, boards, stages and inputs that the physics tests share.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage.Gameplay;
using Track = Torqel2.Stage.Stage;
using Board = Torqel2.Stage.Board;

namespace Ride.Tests.Physics;

/// <summary>Bikes and boards for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The longest substep the physics loop takes, so single collision calls run at its coarsest
    /// step.
    /// </summary>
    public const float Dt = 0.003f;

    /// <summary>
    /// A new record per call, so a test can change it without affecting others; unset fields keep
    /// the BikeDesc defaults.
    /// </summary>
    public static BikeDesc RegularDesc() => new() { maxAcceleration = 1f, maxBreaking = 1f };

    public static Bike RegularBike(Vector2 position) => BikeFactory.InstantiateBike(RegularDesc(), position);

    public static Bike MakeBike(BikeDesc desc, Vector2 position) => BikeFactory.InstantiateBike(desc, position);

    /// <summary>
    /// Runs left to right, so its direction is +x.
    /// </summary>
    public static Board LevelBoard() => new(new Vector2(0f, 0f), new Vector2(10f, 0f));

    public static PlayableStage StageOf(params Board[] boards) =>
        new(new Track(0f, 0f, 0f, 0f, Vector2.Zero, new Vector2(100f, 0f), boards, [], []));

    public static BikeInput Input(bool throttle = false, bool brake = false, float spin = 0f) =>
        new() { isAccelerating = throttle, isBreaking = brake, wheelRotation = spin };
}
