using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Benchmarks;

/// <summary>
/// Riding a one-minute run again with the ride library alone, as the server verifies a submitted run: 3,600 frames
/// of held throttle with a few leans on a rolling track of 300 boards, finishing on its last frames (about 1.1 km).
/// </summary>
[MemoryDiagnoser]
public class RerideBenchmarks
{
    private static readonly BikeDesc Regular = new() { bikeType = BikeType.regular, power = 1, maxAcceleration = 1, maxBreaking = 1 };
    private readonly BikeDatabase settings = new() { bikeDescs = [Regular] };
    private Stage stage = null!;
    private Replay run = null!;

    [GlobalSetup]
    public void Setup()
    {
        (stage, run) = OneMinuteRun(Regular, settings);
        if (!Reride.Run(run, stage, Regular, settings).Finished) throw new InvalidOperationException("The benchmark run does not finish.");
    }

    [Benchmark]
    public float RerideOneMinuteRun() => Reride.Run(run, stage, Regular, settings).Time;

    /// <summary>A minute on rolling boards, then the flag put just behind where the bike got to.</summary>
    public static (Stage Stage, Replay Run) OneMinuteRun(BikeDesc bike, BikeDatabase settings)
    {
        var boards = new Board[300];
        for (int i = 0; i < boards.Length; i++)
            boards[i] = new Board(new Vector2(i * 4f - 3f, Height(i)), new Vector2(i * 4f + 1f, Height(i + 1)));
        var stage = new Stage(10f, 300f, 200f, 100f, Vector2.Zero, new Vector2(100_000f, 0f), boards, [], []);
        var ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(bike, stage.startingPosition), new PlayableStage(stage)), settings);
        var run = new Replay("rolling", stage, bike);
        var input = new BikeInput { isAccelerating = true };
        for (int frame = 0; frame < 3600; frame++)
        {
            input.wheelRotation = frame % 240 < 10 ? -0.3f : 0f;
            ride.Step(input, 1f / 60f);
            run.Record(input, 1f / 60f, ride.Bike);
        }
        stage.flagPosition = ride.Bike.bodyChassis.position - new Vector2(0.5f, 5f);
        return (stage, run);
    }

    /// <summary>Level under the start, then rolling.</summary>
    private static float Height(int board) => board < 2 ? 0f : MathF.Sin(board * 0.7f) * 0.4f;
}
