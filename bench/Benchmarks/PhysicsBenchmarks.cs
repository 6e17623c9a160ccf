using System.Numerics;
using BenchmarkDotNet.Attributes;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Benchmarks;

/// <summary>
/// A regular bike ridden with the throttle held for 60 simulated seconds at 60 frames per second over
/// a 300-board track, headless. Figures are per frame: simulated seconds per wall second = (1/60) / mean.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Frames = 60 * 60;
    private const float FrameTime = 1f / 60f;

    private static readonly Vector3[] NoForces = [Vector3.Zero];
    private readonly BikeInput throttle = new() { isAccelerating = true };
    private Bike bike = null!;
    private PhysicsLoop loop = null!;
    private Stage stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = new Stage(0, 0, 0, 0, Vector2.Zero, new Vector2(10_000, 0), RollingBoards(300), [], []);
        bike = BikeFactory.InstantiateBike(new BikeDesc { power = 1, maxAcceleration = 1, maxBreaking = 1 }, stage.startingPosition);
        loop = new PhysicsLoop(bike, new PlayableStage(stage));
    }

    /// <summary>Boards of 5 units along gentle hills, ridden at full throttle without a crash.</summary>
    private static Board[] RollingBoards(int count)
    {
        var boards = new Board[count];
        Vector2 start = new(-3, 0);
        for (int i = 0; i < count; i++)
        {
            var end = new Vector2(start.X + 5f, i < 2 ? 0f : MathF.Sin((i - 1) * 0.3f) * 1.2f);
            boards[i] = new Board(start, end);
            start = end;
        }
        return boards;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public float RideOneMinuteWithThrottle()
    {
        bike.Reset(stage.startingPosition);
        for (int frame = 0; frame < Frames; frame++)
        {
            loop.RunPhysics(throttle, FrameTime, NoForces, NoForces);
        }
        return bike.bodyChassis.position.X;
    }
}
